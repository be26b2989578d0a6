using Deepshaft.Content.Models.Creatures;
using Deepshaft.Engine;

namespace Deepshaft.Content.Audio;

/// <summary>
/// Every sound and tune of the game, registered by the path the game loads it by. Effects render
/// on first load in a few milliseconds. A tune loads as its score, whose length is known at once;
/// its samples render only when a device is about to play it. Nothing the game decides waits on a
/// render, so seeded runs stay exact and headless play never renders a tune at all.
/// </summary>
public static class SoundAssets
{
    public const string MenuMusic = "Music/Menu";
    public const string Walk = "Sounds/Walk";
    public const string Dirt = "Sounds/Dirt";
    public const string Chest = "Sounds/Chest";
    public const string Place = "Sounds/Place";
    public const string MobExplode = "Sounds/Mob Explode";
    public const string MobDeath = "Sounds/Mob Death";
    public const string Bling = "Sounds/Bling";
    public const string Gold = "Sounds/Gold";
    public const string Crash = "Sounds/Crash";
    public const string Explosion = "Sounds/Explosion";
    public const string Health = "Sounds/Health";
    public const string Swoosh = "Sounds/Swoosh";
    public const string Smelt = "Sounds/Smelt";
    public const string Tap = "Sounds/Tap";
    /// <summary>The sound of a drop reaching the player (the drop template's own source).</summary>
    public const string Drop = "Sounds/Drop";

    /// <summary>The player's dig sounds (its <c>AudioClips</c>), one picked per dig.</summary>
    public static readonly IReadOnlyList<string> DigClips = ["Sounds/Dig 1", "Sounds/Dig 2", "Sounds/Dig 3", "Sounds/Dig 4"];

    /// <summary>The game tunes in order: "Music/Music 0" up to "Music/Music 3".</summary>
    public static readonly IReadOnlyList<string> GameMusic = Enumerable.Range(0, Tunes.Count).Select(n => $"Music/Music {n}").ToArray();

    /// <summary>Every tune, the menu's included.</summary>
    public static IEnumerable<string> AllMusic => GameMusic.Append(MenuMusic);

    private static readonly (string Path, Func<string, AudioClip> Make)[] effects =
    [
        (Walk, SoundEffects.Walk),
        (Dirt, SoundEffects.Dirt),
        (Chest, SoundEffects.Chest),
        (Place, SoundEffects.Place),
        (MobExplode, SoundEffects.MobExplode),
        (MobDeath, SoundEffects.MobDeath),
        (Bling, SoundEffects.Bling),
        (Gold, SoundEffects.Gold),
        (Crash, SoundEffects.Crash),
        (Explosion, SoundEffects.Explosion),
        (Health, SoundEffects.Health),
        (Swoosh, SoundEffects.Swoosh),
        (Smelt, SoundEffects.Smelt),
        (Tap, SoundEffects.Tap),
        (Drop, SoundEffects.Drop),
    ];

    /// <summary>Every effect path (not the tunes), dig clips and the creatures' bites and hurts included.</summary>
    public static IEnumerable<string> AllEffects => effects.Select(e => e.Path).Concat(DigClips).Concat(
        CreatureRoster.Kinds.SelectMany(k => new[] { CreatureSounds.AttackPath(k.Name), CreatureSounds.HitPath(k.Name) }));

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var (path, make) in effects) assets.Register(path, () => EffectLevels.Apply(path, make(path)));
        for (int i = 0; i < DigClips.Count; i++)
        {
            int variant = i;
            assets.Register(DigClips[i], () => EffectLevels.Apply(DigClips[variant], SoundEffects.Dig(DigClips[variant], variant)));
        }
        foreach (var kind in CreatureRoster.Kinds) CreatureSounds.Register(assets, kind.Name, kind.Skin, kind.SoundSize);
        for (int n = 0; n < Tunes.Count; n++)
        {
            int tune = n;
            assets.Register(GameMusic[n], () => Tunes.Game(tune, GameMusic[tune]));
        }
        assets.Register(MenuMusic, () => Tunes.Menu(MenuMusic));
    }

    /// <summary>
    /// Makes every effect and every tune's score in the background, in parallel (each effect takes a
    /// few milliseconds, some forty of them), so the game scene, built after the splash, finds them
    /// made. Tune samples are not rendered here: a device renders the tune it is about to play,
    /// and headless play never needs them. Effects render from their own seeds, so the order of
    /// the work changes nothing.
    /// </summary>
    public static Task PreloadMusic(AssetRegistry assets) => assets.PreloadAsync(AllSounds);

    /// <summary>The game tunes' clips (one of them starts over the main menu).</summary>
    public static IReadOnlyList<AudioClip> GameTunes(AssetRegistry assets) => GameMusic.Select(assets.Load<AudioClip>).OfType<AudioClip>().ToArray();

    /// <summary>Every sound and tune the game can play, by path.</summary>
    public static IEnumerable<string> AllSounds => AllEffects.Concat(AllMusic);

    /// <summary>
    /// Writes every sound and tune as a 16-bit WAV under <paramref name="directory"/>, by path
    /// ("Music/Music 0.wav").
    /// </summary>
    public static IReadOnlyList<string> Export(AssetRegistry assets, string directory)
    {
        var paths = AllSounds.ToArray();
        var written = new List<string>();
        foreach (var path in paths)
        {
            if (assets.Load<AudioClip>(path) is not { } clip) continue;
            var file = Path.Combine(directory, path + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            WavFile.Write(file, clip);
            written.Add(file);
        }
        return written;
    }
}
