/*
 * Measures the game's synthesized clips as raw samples instead of playing them. Load fetches a
 * clip from one static registry, Level reduces samples to peak, RMS and mean, and
 * AssertCleanEffect sets the limits that registered effects and creature sounds share. Loudness
 * tests add the playing volume in decibels to the clip's own loudness, which gives the level as
 * heard. Music is also checked for its stereo image and for the join between its end and its
 * start, and the sequencer for the same wrap on a tiny loop.
 */
using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.Sound;

/// <summary>What the synthesized clips are like as samples: lengths, levels, clean edges, clean loops.</summary>
[Collection("Scene")]
public class SoundContentTests
{
    /// <summary>
    /// Static, because xUnit creates a new instance of the class for each test and the clips should
    /// be registered and their rendering started once.
    /// </summary>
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

    /// <summary>
    /// RMS is ten times the logarithm of the mean square, so a constant 0.5 gives 0.25 and about -6
    /// dB. Stereo samples are taken as one interleaved run, both channels together. The array must
    /// not be empty, since the sums are divided by its length.
    /// </summary>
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
        // The clip's name has to be its path, because plays are logged by clip name and compared
        // with these same constants.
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
        // A registry of its own keeps the invented creature out of the one the other tests share.
        var assets = new AssetRegistry(new Log { Echo = false });
        CreatureSounds.Register(assets, "Tunnel Rat", CreatureSkin.Flesh, 0.6f);
        Assert.Equal("Tunnel Rat Attack", assets.Load<AudioClip>(CreatureSounds.AttackPath("Tunnel Rat"))!.Name);
        Assert.Equal("Tunnel Rat Hit", assets.Load<AudioClip>(CreatureSounds.HitPath("Tunnel Rat"))!.Name);
    }

    public static TheoryData<string> LevelledEffects => new(SoundAssets.AllEffects);

    [Theory]
    [MemberData(nameof(LevelledEffects))]
    public void Each_effect_reaches_its_loudness_at_the_volume_it_plays_at(string path)
    {
        var clip = Load(path);
        var level = EffectLevels.Of(path) ?? throw new InvalidOperationException($"{path} has no level.");
        // Volume is a factor on the samples, so it shifts loudness by 20 times its logarithm: a
        // volume of 0.5 takes off about 6 dB.
        double heard = Loudness.MomentaryMax(clip.ReadSamples(), clip.Channels, clip.SampleRate) + 20 * Math.Log10(level.Volume);
        // A very short sound cannot be as loud as a long one under the peak ceiling; none falls far short.
        Assert.InRange(heard, level.Lufs - 3, level.Lufs + 0.5);
    }

    [Fact]
    public void The_loudness_order_holds_a_death_under_a_blast_and_every_dig_over_the_music()
    {
        double Heard(string path)
        {
            var clip = Load(path);
            return Loudness.MomentaryMax(clip.ReadSamples(), clip.Channels, clip.SampleRate) + 20 * Math.Log10(EffectLevels.Of(path)!.Value.Volume);
        }
        Assert.True(Heard(SoundAssets.MobDeath) <= Heard(SoundAssets.Explosion));
        double quietestDig = SoundAssets.DigClips.Min(Heard);
        foreach (var tune in SoundAssets.GameMusic)
        {
            var clip = Load(tune);
            // The median of the short-term loudness stands for the tune's usual level, so a brief
            // swell does not decide the result. The music is taken at its full volume, the hardest
            // case for a dig to be heard over.
            double median = Loudness.Median(Loudness.ShortTerm(clip.ReadSamples(), clip.Channels, clip.SampleRate)) + 20 * Math.Log10(SoundSceneBuilder.MusicVolume);
            Assert.True(quietestDig - median >= 4, $"{tune} at {median:F1} LUFS is within 4 LU of the quietest dig ({quietestDig:F1})");
        }
        // The table's volumes are the scene's.
        foreach (var (_, clipPath, volume) in SoundSceneBuilder.SoundObjects)
            Assert.Equal(volume, EffectLevels.Of(clipPath)!.Value.Volume);
    }

    /// <summary>
    /// The first and last samples must be exactly 0, since a jump from or to silence is heard as a
    /// click. The RMS floor of -32 dB is an amplitude of about 0.025, and the small mean rules out
    /// a constant offset.
    /// </summary>
    private static void AssertCleanEffect(float[] samples)
    {
        var (peak, rmsDb, mean) = Level(samples);
        Assert.InRange(peak, 0.3f, EffectLevels.MaxPeak + 0.001f);
        Assert.True(rmsDb > -32, $"RMS {rmsDb:F1} dB is too quiet");
        Assert.True(Math.Abs(mean) < 0.005, $"DC offset {mean}");
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    public static TheoryData<string> Music => new(SoundAssets.AllMusic);

    [Theory]
    [MemberData(nameof(Music))]
    public void Each_tune_lasts_over_a_minute_in_stereo_that_folds_to_mono_and_loops_without_a_seam(string path)
    {
        var clip = Load(path);
        var s = clip.ReadSamples();
        Assert.InRange(clip.Length, 60, 80);
        Assert.Equal(2, clip.Channels);
        var (peak, _, mean) = Level(s);
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(Math.Abs(mean) < 0.002);
        Assert.InRange(Loudness.Integrated(s, 2, clip.SampleRate), -21, -17.5);

        // Stereo, but not two different tunes: the side well under the middle, and folded to
        // mono the tune loses little.
        var mono = new float[s.Length / 2];
        double mid = 0, side = 0;
        for (int i = 0; i < mono.Length; i++)
        {
            // Half the sum of left and right is the middle, half the difference the side. For 0.6
            // and 0.4 they are 0.5 and 0.1, a power ratio of 0.04 or about -14 dB, which lies
            // inside the allowed range.
            mono[i] = 0.5f * (s[2 * i] + s[2 * i + 1]);
            float d = 0.5f * (s[2 * i] - s[2 * i + 1]);
            mid += mono[i] * (double)mono[i];
            side += d * (double)d;
        }
        Assert.InRange(10 * Math.Log10(side / mid), -25, -3);
        // Loudness adds the power of both channels, so two identical channels measure 3.01 above
        // their mono fold and the result is 0. Unrelated channels would come out near 3 and fail.
        Assert.InRange(Loudness.Integrated(s, 2, clip.SampleRate) - Loudness.Integrated(mono, 1, clip.SampleRate) - 3.01, -0.5, 1.5);

        // The seam: the last bar runs into the first, no quieter across the join than the music
        // around it, and no step near it larger than the music's ordinary steps.
        double Rms(int from, int count)
        {
            double sum = 0;
            for (int i = from; i < from + count; i++)
            {
                // Adding the length before the modulo lets the range begin before 0: index -1
                // reads the last frame, just ahead of the join.
                float x = mono[(i + mono.Length) % mono.Length];
                sum += x * (double)x;
            }
            return 10 * Math.Log10(sum / count);
        }
        // Compares 2205 frames centred on the join with the 44100 around it, about 50 milliseconds
        // against one second.
        Assert.True(Rms(-1102, 2205) > Rms(-22050, 44100) - 3, "the level dips at the join");
        for (int c = 0; c < 2; c++)
        {
            // The change from frame i - 1 to frame i in one channel. For i equal to the length the
            // first index wraps to 0, which makes it the step across the join; i must be at least
            // 1.
            float Step(int i) => Math.Abs(s[2 * (i % mono.Length) + c] - s[2 * (i - 1) + c]);
            // Every 7th step is plenty to know how large the music's ordinary steps get.
            var sample = Enumerable.Range(0, (mono.Length - 1) / 7).Select(k => Step(1 + 7 * k)).ToArray();
            Array.Sort(sample);
            // The value that 99.9 percent of the sampled steps do not exceed, so a few extreme
            // ones cannot loosen the limit.
            float typical = sample[(int)(sample.Length * 0.999)];
            float seam = Step(mono.Length);
            for (int i = 1; i < 4410; i++) seam = Math.Max(seam, Math.Max(Step(i), Step(mono.Length - i)));
            Assert.True(seam <= typical, $"a step of {seam} at the seam; the music's steps reach {typical}");
        }
    }

    [Fact]
    public void The_tunes_differ_in_length_and_the_game_tunes_follow_the_numbered_paths()
    {
        Assert.Equal(["Music/Music 0", "Music/Music 1", "Music/Music 2", "Music/Music 3"], SoundAssets.GameMusic);
        // Lengths are rounded to hundredths of a second, so two tunes must differ by more than a
        // rounding error to count as different.
        var lengths = SoundAssets.AllMusic.Select(p => Math.Round(Load(p).Length, 2)).ToList();
        Assert.Equal(lengths.Count, lengths.Distinct().Count());
    }

    [Fact]
    public void A_sequenced_loop_is_exact_and_what_rings_past_its_end_comes_round_to_its_start()
    {
        AudioClip Render()
        {
            // At 120 beats a minute a beat lasts half a second and the one bar of four beats 2.0
            // seconds. Reverb is off so that it cannot be mistaken for the bell's tail.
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
        // After the hat is gone, only the folded bell tail can sound in the first beat (stereo: two samples a frame).
        var (_, tailDb, _) = Level(a.ReadSamples()[16000..44100]);
        Assert.True(tailDb > -40, $"tail at {tailDb:F1} dB");
    }
}
