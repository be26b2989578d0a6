namespace Deepshaft.Content.Audio;

/// <summary>A key: a tonic (MIDI note) and a seven-note scale; notes are named by scale degree (0 the tonic, 7 an octave up).</summary>
public readonly record struct MusicKey(int Tonic, int[] Scale)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];

    /// <summary>The MIDI note of a scale degree, <paramref name="octave"/> octaves from the tonic's.</summary>
    public int Note(int degree, int octave = 0)
    {
        int o = (int)Math.Floor(degree / 7.0);
        return Tonic + 12 * (octave + o) + Scale[degree - 7 * o];
    }
}
