using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Sound;

namespace Deepshaft.Scenes;

/// <summary>
/// The sound of the scene: "Music Manager" (the music source and its manager), "Audio Manager"
/// (the shared effects source and its manager) and the sound objects other parts play by name
/// ("Sound - Gold" ...), each with its own source and clip. Build it before the game manager, so
/// that the music source is taken before the game's first frame starts the music.
/// </summary>
public static class SoundSceneBuilder
{
    public const string MusicManagerName = "Music Manager";
    public const string AudioManagerName = "Audio Manager";

    /// <summary>The full music volume; the music starts at a quarter of it on the surface.</summary>
    public const float MusicVolume = 0.6f;

    /// <summary>The named sound objects with their clips and scene volumes.</summary>
    public static readonly IReadOnlyList<(string Name, string Clip, float Volume)> SoundObjects =
    [
        ("Sound - Gold", SoundAssets.Gold, 0.8f),
        ("Sound - Crash", SoundAssets.Crash, 1f),
        ("Sound - Explosion", SoundAssets.Explosion, 1f),
        ("Sound - Health", SoundAssets.Health, 0.7f),
        ("Sound - Swoosh", SoundAssets.Swoosh, 0.6f),
        ("Sound - Smelt", SoundAssets.Smelt, 0.7f),
        ("Sound - Bling", SoundAssets.Bling, 0.7f),
        ("Sound - Tap", SoundAssets.Tap, 0.5f),
    ];

    public static SoundParts Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        AudioClip? Clip(string path) => assets.Load<AudioClip>(path);

        var music = scene.Create(MusicManagerName);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.Volume = MusicVolume;
        var musicManager = music.AddComponent<MusicManager>();
        musicManager.musicMenu = Clip(SoundAssets.MenuMusic);

        var effects = scene.Create(AudioManagerName);
        effects.AddComponent<AudioSource>().Volume = 0.8f;
        var manager = effects.AddComponent<AudioManager>();
        manager.clipWalk = Clip(SoundAssets.Walk);
        manager.clipDirt = Clip(SoundAssets.Dirt);
        manager.clipChest = Clip(SoundAssets.Chest);
        manager.clipPlace = Clip(SoundAssets.Place);
        manager.clipMobExplode = Clip(SoundAssets.MobExplode);
        manager.clipMobDeath = Clip(SoundAssets.MobDeath);
        manager.clipBling = Clip(SoundAssets.Bling);

        foreach (var (name, clip, volume) in SoundObjects)
        {
            var source = scene.Create(name).AddComponent<AudioSource>();
            source.Clip = Clip(clip);
            source.Volume = volume;
        }
        return new SoundParts(musicManager, manager);
    }
}
