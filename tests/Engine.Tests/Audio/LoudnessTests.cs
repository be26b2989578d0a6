using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Audio;

/// <summary>The loudness meter against the readings the standard gives for plain tones.</summary>
public class LoudnessTests
{
    private const int Rate = 48000;

    private static float[] Tone(double hz, double amplitude, double seconds, int channels = 1)
    {
        var s = new float[(int)(seconds * Rate) * channels];
        for (int f = 0; f < s.Length / channels; f++)
            for (int c = 0; c < channels; c++) s[f * channels + c] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * f / Rate));
        return s;
    }

    [Theory]
    // hz, amplitude, seconds, channels, expected integrated LUFS
    [InlineData(997, 1.0, 5, 1, -3.01)]
    [InlineData(997, 0.1, 5, 1, -23.01)]
    [InlineData(997, 0.1, 5, 2, -20.0)]
    // The K-weighting lifts the treble and drops the deep bass (the readings a reference meter gives).
    [InlineData(4000, 0.1, 5, 1, -19.7)]
    [InlineData(30, 0.1, 5, 1, -32.0)]
    public void A_steady_tone_reads_as_the_standard_says(double hz, double amplitude, double seconds, int channels, double lufs)
    {
        var s = Tone(hz, amplitude, seconds, channels);
        Assert.Equal(lufs, Loudness.Integrated(s, channels, Rate), 0.3);
        // Steady, so the momentary maximum and the short-term median say the same.
        Assert.Equal(lufs, Loudness.MomentaryMax(s, channels, Rate), 0.3);
        Assert.Equal(lufs, Loudness.Median(Loudness.ShortTerm(s, channels, Rate)), 0.3);
    }

    [Fact]
    public void A_short_sound_is_read_over_a_whole_window_and_silence_reads_the_floor()
    {
        // 100 ms of tone fills a quarter of the 400 ms window: 6 dB under the steady tone.
        Assert.Equal(-29.03, Loudness.MomentaryMax(Tone(997, 0.1, 0.1), 1, Rate), 0.3);
        Assert.Equal(Loudness.Silence, Loudness.MomentaryMax(new float[Rate], 1, Rate));
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[Rate], 1, Rate));
        // Under three seconds there is no short-term reading.
        Assert.Empty(Loudness.ShortTerm(Tone(997, 0.1, 2), 1, Rate));
    }
}
