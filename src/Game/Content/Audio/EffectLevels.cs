using Deepshaft.Content.Models.Creatures;
using Deepshaft.Engine;

namespace Deepshaft.Content.Audio;

/// <summary>
/// How loud each effect sounds in the game: its momentary (400 ms) loudness at the volume of the
/// source that plays it. The feedback of the work itself (digs, hits, coins, blasts) is loudest,
/// a creature's death never louder than a blast, the footsteps and small clicks well under the
/// rest. A made effect is scaled to its level here, its peak kept under −1 dBFS.
/// </summary>
public static class EffectLevels
{
    /// <summary>Core feedback: digging, a hit on a creature, coins, blasts.</summary>
    public const double Core = -16;

    /// <summary>What the miner does beside digging (chests, torches, healing, smelting, a swing) and what creatures do.</summary>
    public const double Action = -18;

    /// <summary>Footsteps and clicks: heard, never in the way.</summary>
    public const double Ambient = -22;

    /// <summary>The highest peak a scaled effect may reach (−1 dBFS).</summary>
    public const float MaxPeak = 0.891f;

    // The volumes of the sources that play each effect, as the scenes set them.
    private const float PlayerVolume = 0.8f;
    private const float EffectsVolume = 0.8f;
    private const float CreatureVolume = 0.75f;
    private const float DropVolume = 0.6f;

    private static readonly Dictionary<string, (double Lufs, float Volume)> levels = Build();

    private static Dictionary<string, (double, float)> Build()
    {
        var table = new Dictionary<string, (double, float)>
        {
            [SoundAssets.Dirt] = (Core, EffectsVolume),
            [SoundAssets.Gold] = (Core, 0.8f),
            [SoundAssets.Bling] = (Core, 0.7f),
            [SoundAssets.Explosion] = (Core, 1f),
            [SoundAssets.Crash] = (Core, 1f),
            [SoundAssets.MobDeath] = (Core - 1, EffectsVolume),
            [SoundAssets.MobExplode] = (Core - 1, EffectsVolume),
            [SoundAssets.Drop] = (Action, DropVolume),
            [SoundAssets.Chest] = (Action, EffectsVolume),
            [SoundAssets.Place] = (Action, EffectsVolume),
            [SoundAssets.Health] = (Action, 0.7f),
            [SoundAssets.Smelt] = (Action, 0.7f),
            [SoundAssets.Swoosh] = (Action, 0.6f),
            [SoundAssets.Walk] = (Ambient, EffectsVolume),
            [SoundAssets.Tap] = (Ambient + 2, 0.5f),
        };
        foreach (var dig in SoundAssets.DigClips) table[dig] = (Core, PlayerVolume);
        foreach (var kind in CreatureRoster.Kinds)
        {
            table[CreatureSounds.HitPath(kind.Name)] = (Core, CreatureVolume);
            table[CreatureSounds.AttackPath(kind.Name)] = (Action, CreatureVolume);
        }
        return table;
    }

    /// <summary>The effect's loudness in the game and the volume of the source that plays it; null for a path with no level.</summary>
    public static (double Lufs, float Volume)? Of(string path) => levels.TryGetValue(path, out var l) ? l : null;

    /// <summary>
    /// The clip scaled so that, at its source's volume, it reaches its level. A sharp sound whose
    /// strike would pass the peak ceiling first has its strike held down by a fast limiter, so its
    /// body can come up to the level (a few passes, as the limiting itself takes some loudness away).
    /// </summary>
    public static AudioClip Apply(string path, AudioClip clip)
    {
        if (Of(path) is not { } level) return clip;
        var samples = clip.ReadSamples();
        double want = level.Lufs - 20 * Math.Log10(level.Volume);
        for (int pass = 0; pass < 12; pass++)
        {
            double now = Loudness.MomentaryMax(samples, clip.Channels, clip.SampleRate);
            if (now <= Loudness.Silence || Math.Abs(now - want) < 0.1) break;
            float gain = (float)Math.Pow(10, (want - now) / 20);
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
            Limit(samples, clip.Channels, clip.SampleRate);
        }
        return new AudioClip(clip.Name, samples, clip.SampleRate, clip.Channels);
    }

    /// <summary>A look-ahead peak limiter at <see cref="MaxPeak"/>: the gain falls over 2 ms before a peak and recovers over 40 ms after.</summary>
    internal static void Limit(float[] samples, int channels, int sampleRate)
    {
        int frames = samples.Length / channels;
        int ahead = Math.Max(1, sampleRate / 500);
        // The gain each frame needs on its own, then the least of it over the look-ahead.
        var need = new float[frames];
        bool any = false;
        for (int f = 0; f < frames; f++)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[f * channels + c]));
            need[f] = peak > MaxPeak ? MaxPeak / peak : 1f;
            any |= peak > MaxPeak;
        }
        if (!any) return;
        // Where the next frame that needs holding down is, so quiet stretches cost nothing.
        var next = new int[frames + 1];
        next[frames] = int.MaxValue;
        for (int f = frames - 1; f >= 0; f--) next[f] = need[f] < 1f ? f : next[f + 1];
        float release = 1f - MathF.Exp(-1f / (0.04f * sampleRate));
        float g = 1f;
        for (int f = 0; f < frames; f++)
        {
            // The least gain the coming look-ahead needs, and the first frame that needs it.
            float target = 1f;
            int at = f;
            for (int k = next[f]; k < Math.Min(frames, f + ahead); k = next[k + 1])
                if (need[k] < target) { target = need[k]; at = k; }
            // Down to what the coming peak needs by the time it arrives, up slowly after.
            g = target < g ? g + (target - g) / (at - f + 1) : g + (target - g) * release;
            g = MathF.Min(g, need[f]);
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= g;
        }
    }
}
