/*
 * Registers the whole content catalogue without a scene and checks that the assets the game asks
 * for by path exist, have the right kind and are wired together. The tests share one registry and
 * one list of logged errors, both built when the class is first used. One test preloads the listed
 * paths in parallel and then loads them one by one; others inspect the creature templates and the
 * explosion. The last exports the sounds to a temporary folder and compares the files with the
 * list of sounds.
 */
using Deepshaft.AI;
using Deepshaft.Content;
using Deepshaft.Content.Art;
using Deepshaft.Content.Audio;
using Deepshaft.Content.Models;
using Deepshaft.Content.Models.Creatures;
using Deepshaft.Content.Wardrobe;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Content;

/// <summary>The catalogue on its own, with no scene built: everything the game loads by path is there.</summary>
public class ContentCatalogTests
{
    /// <summary>
    /// Must stay above the registry: static fields are initialised in the order they are written,
    /// and building the registry hooks up a log handler that uses this list.
    /// </summary>
    private static readonly List<string> Errors = new();
    /// <summary>
    /// Shared by the tests, so an asset loaded in one may already be cached in another.
    /// </summary>
    private static readonly AssetRegistry Assets = Catalogue();

    private static AssetRegistry Catalogue()
    {
        var log = new Log { Echo = false };
        // Keeps messages of error level and above. The lock is needed because the parallel preload
        // can log from several threads at once, and a plain list does not stand concurrent adds.
        log.MessageLogged += (message, _, level) => { if (level >= LogLevel.Error) lock (Errors) Errors.Add(message); };
        var assets = new AssetRegistry(log);
        ContentCatalog.Register(assets);
        return assets;
    }

    /// <summary>
    /// Joins the prefix to a run of numbers: a first of 1 and a count of 3 give 1, 2 and 3. The
    /// second number is a count, not the last index, which matters for hats, as they start at 1
    /// while skins and biomes start at 0.
    /// </summary>
    private static IEnumerable<string> Numbered(string prefix, int first, int count) =>
        Enumerable.Range(first, count).Select(n => prefix + n);

    /// <summary>Every path the game's components and scenes load, written out as they spell it, with the kind each must be.</summary>
    private static IEnumerable<(string Path, Type Kind)> LoadedByTheGame()
    {
        foreach (var p in Numbered("Spritesheets/Biome ", 0, ArtAssets.BiomeCount)) yield return (p, typeof(Texture));
        foreach (var p in Numbered("Backgrounds/Biome ", 0, ArtAssets.BiomeCount)) yield return (p, typeof(Texture));
        foreach (var p in Numbered("Skins/Skin ", 0, SkinPainter.Count)) yield return (p, typeof(Texture));
        foreach (var p in Numbered("Skins/Profiles/Profile ", 0, SkinPainter.Count)) yield return (p, typeof(Texture));
        foreach (var p in Numbered("Hats/Hat ", 1, HatModels.Count)) yield return (p, typeof(SceneObject));
        foreach (var p in Numbered("Hats/Images/Hat ", 1, HatModels.Count)) yield return (p, typeof(Texture));
        for (var n = 0; n < SoundAssets.GameMusic.Count; n++) yield return (string.Format("Music/Music {0}", n), typeof(AudioClip));
        yield return ("Particles/Explosion Particle", typeof(SceneObject));
        foreach (var m in new[] { "Red", "Stone", "Dirt" }) yield return ("Materials/" + m, typeof(Material));
        // The scenes' own pictures, so an artist's file replaces them too.
        foreach (var p in new[] { "Icons/Pickaxe", "Icons/Sword", "Particles/Glow", "Splash/Pickaxe" }) yield return (p, typeof(Texture));
        foreach (var kind in CreatureRoster.Kinds)
        {
            yield return ("Creatures/" + kind.Name, typeof(SceneObject));
            yield return ($"Sounds/Creatures/{kind.Name} Attack", typeof(AudioClip));
            yield return ($"Sounds/Creatures/{kind.Name} Hit", typeof(AudioClip));
        }
    }

    [Fact]
    public void EveryPathTheGameLoadsIsRegisteredWithTheRightKindOfAsset()
    {
        var wanted = LoadedByTheGame().ToList();
        // The expected paths are built from these same lists, so a lost entry would shrink the
        // check without failing it. The fixed counts catch that, and must be changed when music or
        // creatures are added.
        Assert.Equal(4, SoundAssets.GameMusic.Count);
        Assert.Equal(8, CreatureRoster.Kinds.Count);
        // In parallel, as the start-up preload does, so factories that load other assets are tried that way too.
        Assets.Preload(wanted.Select(w => w.Path));
        // A path that loads as null is no instance of the wanted type, so missing assets and
        // assets of the wrong kind both land in this list, and the failure names each of them.
        var missing = wanted.Where(w => !w.Kind.IsInstanceOfType(Assets.LoadObject(w.Path))).Select(w => $"{w.Path} ({w.Kind.Name})").ToList();
        Assert.Empty(missing);
        Assert.Empty(Errors);
        // Templates stay dormant in the cache; scenes place copies.
        Assert.All(wanted.Where(w => w.Kind == typeof(SceneObject)), w => Assert.True(Assets.Load<SceneObject>(w.Path)!.IsTemplate, w.Path));
    }

    [Fact]
    public void EachCreatureTemplateCarriesItsOwnSoundsAndFlashesRedWhenStruck()
    {
        var red = Assets.Load<Material>(ColourFlasher.RedMaterialPath);
        Assert.NotNull(red);
        // The kinds must fill the tiers 1 to 4 with no gap and no other tier; several kinds may
        // share one.
        Assert.Equal([1, 2, 3, 4], CreatureRoster.Kinds.Select(k => k.Tier).Distinct().Order());
        foreach (var kind in CreatureRoster.Kinds)
        {
            var template = Assets.Load<SceneObject>(CreatureRoster.TemplatePath(kind))!;
            Assert.Equal((kind.Name, Mob.Tagged), (template.Name, template.Tag));
            var mob = template.GetComponent<Mob>()!;
            Assert.Equal((kind.Name, kind.Health, kind.Damage), (mob.Name, mob.Health, mob.Damage));
            // Compared by reference: the template must hold the very clip the registry hands out
            // for that path, not a second copy.
            Assert.Same(Assets.Load<AudioClip>(CreatureSounds.AttackPath(kind.Name)), mob.audioAttack);
            Assert.Same(Assets.Load<AudioClip>(CreatureSounds.HitPath(kind.Name)), mob.audioHit);
            Assert.NotSame(mob.audioAttack, mob.audioHit);

            var model = mob.model!.SceneObject;
            Assert.True(model.GetComponent<Animation>()!.HasClip("Walk"), $"{kind.Name} cannot walk");
            // Templates are dormant, so inactive children are asked for, or parts could be missed.
            var boxes = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(boxes);
            // A box without a flasher gives null here, which fails the comparison with the red
            // material instead of throwing.
            Assert.All(boxes, b => Assert.Same(red, b.GetComponent<ColourFlasher>()?.FlashMaterial));
        }
    }

    [Fact]
    public void TheBlastIsFourBurstsThatPlayAtOnceAndClearThemselvesAway()
    {
        var blast = Assets.Load<SceneObject>("Particles/Explosion Particle")!;
        var bursts = blast.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        // The order matters as well as the names, since the checks below take the smoke as burst 0
        // and the fire as burst 1.
        Assert.Equal(["Smoke", "Fire", "Chips", "Flash"], bursts.Select(b => b.SceneObject.Name));
        Assert.All(bursts, b => Assert.True(b.PlayOnAwake && !b.Looping, b.SceneObject.Name));
        Assert.Same(Assets.Load<Texture>("Particles/Puff"), bursts[0].Material!.MainTexture);
        Assert.Same(Assets.Load<Texture>("Particles/Spark"), bursts[1].Material!.MainTexture);
        Assert.NotNull(blast.GetComponent<ParticleAutoDestroy>());
    }

    [Fact]
    public void ExportWritesEverySoundTheGameCanPlay()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-export-");
        try
        {
            var written = SoundAssets.Export(Assets, folder.FullName);
            // Paths are made relative and given forward slashes, so that they match the
            // catalogue's spelling on Windows too.
            var files = Directory.GetFiles(folder.FullName, "*.wav", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(folder.FullName, f).Replace('\\', '/')).Order().ToList();
            Assert.Equal(40, files.Count);
            Assert.Equal(written.Count, files.Count);
            // Both sides are sorted and compared in full, so a sound that was not written and a
            // file that is not in the list fail alike.
            Assert.Equal(SoundAssets.AllSounds.Select(p => p + ".wav").Order(), files);
            Assert.Contains("Sounds/Creatures/Stone Golem Attack.wav", files);
            Assert.Contains("Music/Menu.wav", files);
            foreach (var f in written)
            {
                // A WAV file starts with RIFF in bytes 0 to 3, a size in 4 to 7 and WAVE in 8 to
                // 11, so twelve bytes are enough to recognise it.
                var head = new byte[12];
                // Closed at the end of each pass, as Windows would refuse to delete the folder
                // while a file in it is open.
                using var stream = File.OpenRead(f);
                Assert.Equal(12, stream.Read(head));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(head, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(head, 8, 4));
            }
        }
        finally { folder.Delete(recursive: true); }
    }
}
