using Deepshaft.Content.Audio;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Sound;

/// <summary>What the synthesized clips are like as samples: lengths, levels, clean edges, clean loops.</summary>
[Collection("Scene")]
public class SoundContentTests
{
    private static readonly AssetRegistry Assets = MakeAssets();

    private static AssetRegistry MakeAssets()
    {
        var assets = new AssetRegistry(new Log { Echo = false });
        SoundAssets.Register(assets);
        // All tunes render at once rather than one after another as each test asks.
        foreach (var tune in SoundAssets.AllMusic) _ = assets.Load<AudioClip>(tune)!.RenderInBackground();
        return assets;
    }

    private static AudioClip Load(string path) => Assets.Load<AudioClip>(path) ?? throw new InvalidOperationException($"No clip at {path}.");

    private static (float Peak, double RmsDb, double Mean) Level(float[] s)
    {
        double sum = 0, total = 0;
        float peak = 0;
        bool finite = true;
        foreach (var x in s)
        {
            finite &= float.IsFinite(x);
            peak = Math.Max(peak, Math.Abs(x));
            sum += x * (double)x;
            total += x;
        }
        Assert.True(finite, "a sample is not a number");
        return (peak, 10 * Math.Log10(sum / s.Length), total / s.Length);
    }

    public static TheoryData<string, double, double> Effects => new()
    {
        // path, shortest and longest length in seconds
        { SoundAssets.Tap, 0.03, 0.1 },
        { SoundAssets.Swoosh, 0.15, 0.4 },
        { SoundAssets.Drop, 0.1, 0.4 },
        { SoundAssets.Walk, 0.25, 0.6 },
        { SoundAssets.Dirt, 0.2, 0.5 },
        { "Sounds/Dig 1", 0.1, 0.4 },
        { "Sounds/Dig 4", 0.1, 0.4 },
        { SoundAssets.Place, 0.4, 1 },
        { SoundAssets.MobExplode, 0.2, 0.8 },
        { SoundAssets.MobDeath, 0.4, 1 },
        { SoundAssets.Bling, 0.3, 1 },
        { SoundAssets.Gold, 0.5, 1.5 },
        { SoundAssets.Chest, 0.6, 1.5 },
        { SoundAssets.Health, 0.5, 1.5 },
        { SoundAssets.Smelt, 0.8, 2 },
        { SoundAssets.Crash, 0.8, 2 },
        { SoundAssets.Explosion, 1, 2.5 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_audible_below_clipping_and_starts_and_ends_in_silence(string path, double shortest, double longest)
    {
        var clip = Load(path);
        Assert.Equal(path, clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        AssertCleanEffect(clip.ReadSamples());
    }

    [Theory]
    [InlineData(CreatureSkin.Flesh, 1f)]
    [InlineData(CreatureSkin.Shell, 0.5f)]
    [InlineData(CreatureSkin.Slime, 1.5f)]
    [InlineData(CreatureSkin.Bone, 1f)]
    [InlineData(CreatureSkin.Stone, 3f)]
    public void Creature_sounds_are_clean_and_a_bigger_creature_sounds_longer(CreatureSkin skin, float size)
    {
        var attack = CreatureSounds.Attack("Test " + skin, skin, size);
        var hit = CreatureSounds.Hit("Test " + skin, skin, size);
        AssertCleanEffect(attack.ReadSamples());
        AssertCleanEffect(hit.ReadSamples());
        Assert.InRange(attack.Length, 0.08, 1.2);
        Assert.InRange(hit.Length, 0.05, 0.8);
        Assert.True(CreatureSounds.Attack("Test " + skin, skin, size * 2).Length > attack.Length);
        // Rendering is exact: the same kind sounds the same every time.
        Assert.Equal(attack.ReadSamples(), CreatureSounds.Attack("Test " + skin, skin, size).ReadSamples());
    }

    [Fact]
    public void A_registered_creature_kind_loads_by_its_paths()
    {
        var assets = new AssetRegistry(new Log { Echo = false });
        CreatureSounds.Register(assets, "Tunnel Rat", CreatureSkin.Flesh, 0.6f);
        Assert.Equal("Tunnel Rat Attack", assets.Load<AudioClip>(CreatureSounds.AttackPath("Tunnel Rat"))!.Name);
        Assert.Equal("Tunnel Rat Hit", assets.Load<AudioClip>(CreatureSounds.HitPath("Tunnel Rat"))!.Name);
    }

    private static void AssertCleanEffect(float[] samples)
    {
        var (peak, rmsDb, mean) = Level(samples);
        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.True(rmsDb > -32, $"RMS {rmsDb:F1} dB is too quiet");
        Assert.True(Math.Abs(mean) < 0.005, $"DC offset {mean}");
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    public static TheoryData<string> Music => new(SoundAssets.AllMusic);

    [Theory]
    [MemberData(nameof(Music))]
    public void Each_tune_lasts_over_a_minute_at_an_even_level_and_loops_without_a_click(string path)
    {
        var clip = Load(path);
        var s = clip.ReadSamples();
        Assert.InRange(clip.Length, 60, 80);
        var (peak, rmsDb, mean) = Level(s);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.InRange(rmsDb, -19, -14);
        Assert.True(Math.Abs(mean) < 0.002);

        // The seam: the tune starts and ends in silence, and no step near it is larger than the
        // ordinary steps of the music.
        Assert.True(Math.Abs(s[0]) < 1e-4 && Math.Abs(s[^1]) < 1e-4);
        float Step(int i) => Math.Abs(s[i] - s[i - 1]);
        // Every 7th step is plenty to know how large the music's ordinary steps get.
        var sample = Enumerable.Range(0, (s.Length - 1) / 7).Select(k => Step(1 + 7 * k)).ToArray();
        Array.Sort(sample);
        float typical = sample[(int)(sample.Length * 0.999)];
        float seam = Math.Abs(s[0] - s[^1]);
        for (int i = 1; i < 4410; i++) seam = Math.Max(seam, Math.Max(Step(i), Step(s.Length - i)));
        Assert.True(seam <= typical, $"a step of {seam} at the seam; the music's steps reach {typical}");
    }

    [Fact]
    public void The_tunes_differ_in_length_and_the_game_tunes_follow_the_numbered_paths()
    {
        Assert.Equal(["Music/Music 0", "Music/Music 1", "Music/Music 2", "Music/Music 3"], SoundAssets.GameMusic);
        var lengths = SoundAssets.AllMusic.Select(p => Math.Round(Load(p).Length, 2)).ToList();
        Assert.Equal(lengths.Count, lengths.Distinct().Count());
    }

    [Fact]
    public void A_sequenced_loop_is_exact_and_what_rings_past_its_end_comes_round_to_its_start()
    {
        AudioClip Render()
        {
            var seq = new Sequencer("Loop", 120f, 1, seed: 9) { ReverbLevel = 0f };
            var track = seq.AddTrack("Bells", 1f);
            // The last beat's bell rings for two seconds past the one-bar loop.
            track.Play(Instruments.Bell, 3, 1, 72);
            seq.AddTrack("Hats", 0.5f).Play(Instruments.Hat, 0, 0.5, 60);
            return seq.Render();
        }
        var a = Render();
        Assert.Equal(2.0, a.Length, 6);
        Assert.Equal(a.ReadSamples(), Render().ReadSamples());
        // After the hat is gone, only the folded bell tail can sound in the first beat.
        var (_, tailDb, _) = Level(a.ReadSamples()[8000..22050]);
        Assert.True(tailDb > -40, $"tail at {tailDb:F1} dB");
    }
}
