namespace Deepshaft.Content.Audio;

/// <summary>
/// Writes the parts of a tune onto a <see cref="Sequencer"/> over a chord progression: held
/// chords, bass figures, arpeggios, drum patterns, cave drips and melodies built from a motif,
/// its answer, the motif moved to the new chord, and a cadence. The same seed writes the same
/// tune.
/// </summary>
internal sealed class TuneWriter
{
    // Rhythm cells of one 4/4 bar, as (start, length) in eighth notes.
    private static readonly (int Step, int Length)[][] BusyCells =
    [
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2)],
        [(0, 3), (3, 1), (4, 4)],
        [(0, 1), (1, 1), (2, 1), (3, 1), (4, 2), (6, 2)],
        [(0, 2), (2, 2), (4, 2), (6, 1), (7, 1)],
        [(1, 1), (2, 2), (4, 3), (7, 1)],
        [(0, 4), (4, 2), (6, 2)],
    ];

    private static readonly (int Step, int Length)[][] CalmCells =
    [
        [(0, 4), (4, 2), (6, 2)],
        [(0, 3), (3, 1), (4, 4)],
        [(0, 2), (2, 2), (4, 4)],
        [(2, 2), (4, 4)],
        [(0, 6), (6, 2)],
    ];

    private static readonly (int Step, int Length)[][] EndCells =
    [
        [(0, 2), (2, 2), (4, 4)],
        [(0, 6)],
        [(0, 3), (3, 5)],
        [(0, 2), (2, 6)],
    ];

    private readonly int[] progression;

    public TuneWriter(Sequencer sequencer, MusicKey key, int[] progression)
    {
        Sequencer = sequencer;
        Key = key;
        this.progression = progression;
    }

    public Sequencer Sequencer { get; }
    public MusicKey Key { get; }
    private int Beats => Sequencer.BeatsPerBar;

    /// <summary>The scale degree of the chord root in bar <paramref name="bar"/>.</summary>
    public int ChordAt(int bar) => progression[bar % progression.Length];

    /// <summary>One chord per bar, voiced close around the middle of <paramref name="octave"/> so chords glide into each other.</summary>
    public void Chords(SequencerTrack track, Instrument instrument, int fromBar, int toBar, int octave, float velocity, bool seventh = false)
    {
        int centre = Key.Tonic + 12 * octave + 5;
        for (int bar = fromBar; bar < toBar; bar++)
        {
            int root = ChordAt(bar);
            int tones = seventh ? 4 : 3;
            for (int k = 0; k < tones; k++)
            {
                int note = Key.Note(root + 2 * k, octave);
                while (note < centre - 6) note += 12;
                while (note >= centre + 6) note -= 12;
                track.Play(instrument, bar * Beats, Beats, note, velocity);
            }
        }
    }

    /// <summary>A bass figure repeated every bar: (beat, beats, scale degrees above the chord root).</summary>
    public void Bass(SequencerTrack track, Instrument instrument, int fromBar, int toBar, int octave, (double Beat, double Beats, int Degree)[] figure, float velocity)
    {
        for (int bar = fromBar; bar < toBar; bar++)
        {
            int root = ChordAt(bar);
            foreach (var (beat, beats, degree) in figure)
                track.Play(instrument, bar * Beats + beat, beats, Key.Note(root + degree, octave), velocity * (beat == 0 ? 1f : 0.85f));
        }
    }

    /// <summary>
    /// Chord tones in a repeating order, one every <paramref name="stepBeats"/>: pattern entries are
    /// chord-tone indexes (0 root, 1 third, 2 fifth, 3 the octave...), -1 a rest.
    /// </summary>
    public void Arpeggio(SequencerTrack track, Instrument instrument, int fromBar, int toBar, int octave, int[] pattern, double stepBeats, float velocity)
    {
        int steps = (int)Math.Round(Beats / stepBeats);
        for (int bar = fromBar; bar < toBar; bar++)
        {
            int root = ChordAt(bar);
            for (int s = 0; s < steps; s++)
            {
                int tone = pattern[s % pattern.Length];
                if (tone < 0) continue;
                float accent = s % (steps / 2) == 0 ? 1f : 0.8f;
                track.Play(instrument, bar * Beats + s * stepBeats, stepBeats, Key.Note(root + 2 * tone, octave), velocity * accent);
            }
        }
    }

    /// <summary>A drum pattern, one character per sixteenth of the bar: 'x' hit, 'o' soft hit, '.' rest.</summary>
    public void Drums(SequencerTrack track, Instrument instrument, int fromBar, int toBar, string pattern, float velocity)
    {
        double step = Beats / (double)pattern.Length;
        for (int bar = fromBar; bar < toBar; bar++)
            for (int i = 0; i < pattern.Length; i++)
            {
                float v = pattern[i] switch { 'x' => 1f, 'o' => 0.55f, _ => 0f };
                if (v > 0f) track.Play(instrument, bar * Beats + i * step, step, 60, velocity * v);
            }
    }

    /// <summary>Water drops at random moments, on high notes of the key.</summary>
    public void Drips(SequencerTrack track, int fromBar, int toBar, float perBar, int seed, float velocity)
    {
        var random = new SynthRandom(seed);
        for (int bar = fromBar; bar < toBar; bar++)
        {
            int count = (int)perBar + (random.NextUnit() < perBar - (int)perBar ? 1 : 0);
            for (int i = 0; i < count; i++)
            {
                double beat = bar * Beats + random.NextUnit() * Beats;
                int note = Key.Note(random.Next(7), 3);
                track.Play(Instruments.Drip, beat, 0.25, note, velocity * random.Range(0.5f, 1f));
            }
        }
    }

    /// <summary>
    /// A four-bar phrase from <paramref name="bar"/>: motif, answer, the motif moved to the third
    /// bar's chord, and a cadence. <paramref name="ending"/> changes only the last bar, so
    /// (seed, ending 0) followed by (seed, ending 1) is a phrase and its varied repeat.
    /// </summary>
    public void Phrase(SequencerTrack track, Instrument instrument, int bar, int octave, int seed, int ending, float velocity,
        bool calm = false, int lowest = -1, int highest = 9)
    {
        var random = new SynthRandom(seed);
        var cells = calm ? CalmCells : BusyCells;
        var motifCell = cells[random.Next(cells.Length)];
        var answerCell = cells[random.Next(cells.Length)];
        int current = Math.Clamp(ChordAt(bar) + 2 * random.Next(3), lowest, highest);

        var motif = Line(ref random, motifCell, bar, current, lowest, highest, cadence: false);
        Write(track, instrument, bar, octave, motifCell, motif, velocity, ref random);
        current = motif[^1];
        var answer = Line(ref random, answerCell, bar + 1, current, lowest, highest, cadence: false);
        Write(track, instrument, bar + 1, octave, answerCell, answer, velocity, ref random);

        // The motif again, moved by the step between the chords: a sequence the ear can follow.
        int shift = ChordAt(bar + 2) - ChordAt(bar);
        while (shift > 3) shift -= 7;
        while (shift < -3) shift += 7;
        var moved = motif.Select(d => Math.Clamp(d + shift, lowest, highest)).ToArray();
        Write(track, instrument, bar + 2, octave, motifCell, moved, velocity, ref random);

        var endRandom = new SynthRandom(SynthRandom.Combine(seed, 1000 + ending));
        var endCell = EndCells[endRandom.Next(EndCells.Length)];
        var cadence = Line(ref endRandom, endCell, bar + 3, moved[^1], lowest, highest, cadence: true);
        Write(track, instrument, bar + 3, octave, endCell, cadence, velocity, ref endRandom);
    }

    private int[] Line(ref SynthRandom random, (int Step, int Length)[] cell, int bar, int from, int lowest, int highest, bool cadence)
    {
        int root = ChordAt(bar);
        var degrees = new int[cell.Length];
        int current = from;
        for (int i = 0; i < cell.Length; i++)
        {
            bool strong = cell[i].Step % 4 == 0;
            bool last = i == cell.Length - 1;
            if (cadence && last) current = Nearest(current, root, [0], lowest, highest);
            else if (strong) current = Nearest(current, root, random.NextUnit() < 0.75f ? [0, 2, 4] : [2, 4], lowest, highest);
            else
            {
                float r = random.NextUnit();
                int move = r < 0.38f ? -1 : r < 0.76f ? 1 : r < 0.86f ? -2 : r < 0.94f ? 2 : 0;
                // Lean back toward the middle of the range so lines do not stick to an edge.
                if (current + move > highest || current + move < lowest) move = -move;
                current = Math.Clamp(current + move, lowest, highest);
            }
            degrees[i] = current;
        }
        return degrees;
    }

    /// <summary>The chord tone (root plus one of <paramref name="tones"/>, any octave) nearest <paramref name="current"/> within range.</summary>
    private static int Nearest(int current, int root, int[] tones, int lowest, int highest)
    {
        int best = current, bestDistance = int.MaxValue;
        for (int d = lowest; d <= highest; d++)
        {
            int rel = ((d - root) % 7 + 7) % 7;
            if (Array.IndexOf(tones, rel) < 0) continue;
            int distance = Math.Abs(d - current);
            if (distance < bestDistance) { best = d; bestDistance = distance; }
        }
        return best;
    }

    private void Write(SequencerTrack track, Instrument instrument, int bar, int octave, (int Step, int Length)[] cell, int[] degrees, float velocity, ref SynthRandom random)
    {
        for (int i = 0; i < cell.Length; i++)
        {
            var (step, length) = cell[i];
            float accent = step == 0 ? 1f : step % 4 == 0 ? 0.92f : 0.82f;
            float v = velocity * accent * random.Range(0.9f, 1f);
            // Slightly detached notes breathe; the last of a cell holds.
            double beats = length * 0.5 * (i == cell.Length - 1 ? 1.0 : 0.9);
            track.Play(instrument, bar * Beats + step * 0.5, beats, Key.Note(degrees[i], octave), v);
        }
    }
}
