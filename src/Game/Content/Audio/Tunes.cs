/*
 * Scores the background music as code. Each tune method creates a Sequencer with a tempo, a length
 * in bars and a seed, wraps it in a TuneWriter holding the key and chord progression, adds tracks,
 * then writes parts into them by bar range. Game picks a numbered tune and Menu is called
 * directly; the tunes share no state, as each call builds its own sequencer. Tracks must exist
 * before the writer calls that take them, and Deferred comes last, handing back a clip to be
 * rendered later. The switch in Game doesn't read Count, so a new tune needs both changed.
 */
using Deepshaft.Engine;

namespace Deepshaft.Content.Audio;

/// <summary>
/// The game's music: four game tunes and the menu tune, each a bit over a minute, looping
/// seamlessly, in its own key, tempo and mood. Each is written out as a score at once (its length
/// is then known) and rendered, in a fraction of a second, only when its samples are first needed.
/// </summary>
public static class Tunes
{
    /// <summary>How many numbered game tunes there are.</summary>
    public const int Count = 4;

    /// <summary>Game tune <paramref name="n"/> (0 to <see cref="Count"/> − 1), named <paramref name="name"/>.</summary>
    public static AudioClip Game(int n, string name) => n switch
    {
        0 => DownTheShaft(name),
        1 => GlowwormGrotto(name),
        2 => IronVeins(name),
        3 => CrystalLake(name),
        _ => throw new ArgumentOutOfRangeException(nameof(n), $"There are {Count} game tunes."),
    };

    /// <summary>A steady A-minor walk down: kalimba arpeggios, warm bass, a breathy flute.</summary>
    private static AudioClip DownTheShaft(string name)
    {
        // 28 bars of four beats at 96 beats a minute last 112 × 60 / 96 = 70 seconds. Bar ranges
        // below count from 0 and exclude their end, so 4 to 20 and 20 to 24 meet without
        // overlapping. A change of length means moving the sections too.
        var seq = new Sequencer(name, 96f, 28, seed: 101) { RoomSize = 0.8f, ReverbLevel = 0.28f };
        // Note 57 is the A below middle C in MIDI numbering. The progression counts scale degrees
        // from 0, so 0, 5, 2, 6 in A minor gives the chords A minor, F, C and G.
        var w = new TuneWriter(seq, new MusicKey(57, MusicKey.Minor), [0, 5, 2, 6]);
        // The high-pass at 300 Hz keeps the pad's sustained chords out of the low range, which is
        // left to the bass (from 90 Hz) and the kick (from 50 Hz).
        var pad = seq.AddTrack("Pad", 0.18f, reverbSend: 0.5f, tone: new(HighPassHz: 300f));
        // Echo time is given in beats, so it follows the tempo: 0.75 beats at 96 a minute is about
        // 0.47 seconds. With notes half a beat apart, the first echo falls between them instead of
        // on top of one.
        var arp = seq.AddTrack("Arpeggio", 0.32f, reverbSend: 0.35f, echoBeats: 0.75f, echoFeedback: 0.3f, echoMix: 0.25f, tone: new(Pan: -0.45f, HighPassHz: 160f, PresenceDb: 6f));
        var bass = seq.AddTrack("Bass", 0.165f, reverbSend: 0.05f, tone: new(HighPassHz: 90f));
        var lead = seq.AddTrack("Lead", 0.4f, reverbSend: 0.4f, echoBeats: 0.75f, echoFeedback: 0.25f, echoMix: 0.2f, tone: new(Pan: 0.15f, HighPassHz: 200f, PresenceDb: 10f));
        var kick = seq.AddTrack("Kick", 0.372f, tone: new(HighPassHz: 50f));
        var snare = seq.AddTrack("Snare", 0.3f, reverbSend: 0.25f, tone: new(Pan: 0.1f, HighPassHz: 140f, PresenceDb: 3f));
        var hat = seq.AddTrack("Hat", 0.16f, reverbSend: 0.1f, tone: new(Pan: 0.4f));
        var shaker = seq.AddTrack("Shaker", 0.12f, tone: new(Pan: -0.4f));
        var drips = seq.AddTrack("Drips", 0.2f, reverbSend: 0.6f, echoBeats: 1.5f, echoFeedback: 0.4f, echoMix: 0.35f, tone: new(Pan: 0.55f, HighPassHz: 250f));

        // Eight entries at half a beat each fill four beats, so the figure starts afresh with
        // every bar. A different entry count would make it drift against the bar.
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        (double, double, int)[] walk = [(0, 1.5, 0), (1.5, 0.5, 0), (2, 1, 4), (3, 0.5, 7), (3.5, 0.5, 4)];

        w.Chords(pad, Instruments.Pad, 0, 28, 0, 0.8f);
        // The same figure runs through all 28 bars; it is split into four calls only to change its
        // level by section: 0.6, 0.8, 0.55, then 0.8.
        w.Arpeggio(arp, Instruments.Pluck, 0, 4, 0, arpeggio, 0.5, 0.6f);
        w.Arpeggio(arp, Instruments.Pluck, 4, 20, 0, arpeggio, 0.5, 0.8f);
        w.Arpeggio(arp, Instruments.Pluck, 20, 24, 0, arpeggio, 0.5, 0.55f);
        w.Arpeggio(arp, Instruments.Pluck, 24, 28, 0, arpeggio, 0.5, 0.8f);
        // Drips fill the two stretches without drums, bars 0 to 4 and 20 to 24.
        w.Drips(drips, 0, 4, 1.5f, 7, 0.7f);
        w.Drips(drips, 20, 24, 2f, 8, 0.7f);

        // Each walk entry is start beat, length in beats and note offset. The lengths 1.5, 0.5, 1,
        // 0.5 and 0.5 add up to 4, so the bass line has no gap within the bar or at the bar line.
        w.Bass(bass, Instruments.Bass, 4, 20, -1, walk, 0.9f);
        // One four-beat note a bar thins the bass while drums and lead rest.
        w.Bass(bass, Instruments.Bass, 20, 24, -1, [(0, 4, 0)], 0.8f);
        w.Bass(bass, Instruments.Bass, 24, 28, -1, walk, 0.9f);

        // A pattern is one bar of sixteen characters, a sixteenth note each, with dots silent.
        // Here the hits at positions 0 and 8 are beats one and three.
        w.Drums(kick, Instruments.Kick, 4, 12, "x.......x.......", 0.9f);
        w.Drums(hat, Instruments.Hat, 4, 12, "..o...o...o...o.", 1f);
        // The extra hit at position 11 comes a sixteenth before the snare's on beat four (position
        // 12), pushing the second half of the bar forward.
        w.Drums(kick, Instruments.Kick, 12, 20, "x.......x..x....", 0.95f);
        w.Drums(snare, Instruments.Snare, 12, 20, "....x.......x...", 0.9f);
        w.Drums(hat, Instruments.Hat, 12, 20, "o.x.o.x.o.x.o.xo", 1f);
        w.Drums(shaker, Instruments.Shaker, 12, 20, "..o...o...o...o.", 1f);
        w.Drums(kick, Instruments.Kick, 24, 28, "x.......x.......", 0.9f);
        w.Drums(hat, Instruments.Hat, 24, 28, "..o...o...o...o.", 1f);

        // Phrases start four bars apart. Bars 4 and 8 share seed 11 and differ in their ending, so
        // they act as a pair; bars 12 and 16 do the same with seed 23 and a range of their own.
        w.Phrase(lead, Instruments.Flute, 4, 1, seed: 11, ending: 0, 0.85f);
        w.Phrase(lead, Instruments.Flute, 8, 1, seed: 11, ending: 1, 0.85f);
        w.Phrase(lead, Instruments.Flute, 12, 1, seed: 23, ending: 0, 0.9f, lowest: 2, highest: 11);
        w.Phrase(lead, Instruments.Flute, 16, 1, seed: 23, ending: 1, 0.9f, lowest: 2, highest: 11);
        // Seed 11 returns after the break, now with ending 2, which is kept for the last phrase
        // before the loop wraps to the sparse opening.
        w.Phrase(lead, Instruments.Flute, 24, 1, seed: 11, ending: 2, 0.8f);
        return seq.Deferred();
    }

    /// <summary>A slow D-dorian float: glass bells, an organ pad, a marimba tune, shakers and rim knocks.</summary>
    private static AudioClip GlowwormGrotto(string name)
    {
        // 24 bars at 80 beats a minute: 96 × 0.75 = 72 seconds.
        var seq = new Sequencer(name, 80f, 24, seed: 202) { RoomSize = 0.9f, ReverbLevel = 0.34f };
        // Counted from D, the degrees give D minor, G, D minor, G, F, C, G, D minor. The major G
        // chord holds the B natural that sets dorian apart from plain minor.
        var w = new TuneWriter(seq, new MusicKey(50, MusicKey.Dorian), [0, 3, 0, 3, 2, 6, 3, 0]);
        var pad = seq.AddTrack("Pad", 0.204f, reverbSend: 0.5f, tone: new(HighPassHz: 300f));
        var bells = seq.AddTrack("Bells", 0.3f, reverbSend: 0.5f, echoBeats: 1.5f, echoFeedback: 0.35f, echoMix: 0.3f, tone: new(Pan: 0.45f, HighPassHz: 220f, PresenceDb: 6f));
        var bass = seq.AddTrack("Bass", 0.182f, tone: new(HighPassHz: 90f));
        var lead = seq.AddTrack("Lead", 0.42f, reverbSend: 0.4f, echoBeats: 0.75f, echoFeedback: 0.3f, echoMix: 0.25f, tone: new(Pan: 0.15f, HighPassHz: 200f, PresenceDb: 10f));
        var kick = seq.AddTrack("Kick", 0.3f, tone: new(HighPassHz: 50f));
        var rim = seq.AddTrack("Rim", 0.22f, reverbSend: 0.35f, tone: new(Pan: -0.3f));
        var shaker = seq.AddTrack("Shaker", 0.18f, reverbSend: 0.1f, tone: new(Pan: -0.4f));
        var drips = seq.AddTrack("Drips", 0.22f, reverbSend: 0.7f, echoBeats: 1f, echoFeedback: 0.45f, echoMix: 0.4f, tone: new(Pan: 0.55f, HighPassHz: 250f));

        int[] bellPattern = [0, 2, 1, 3];
        w.Chords(pad, Instruments.SoftPad, 0, 24, 0, 0.9f, seventh: true);
        // Four entries of one beat each make a bar, half the pace of the arpeggio in DownTheShaft.
        w.Arpeggio(bells, Instruments.Bell, 0, 24, 2, bellPattern, 1, 0.6f);
        w.Drips(drips, 0, 24, 1.2f, 17, 0.6f);

        // The second note starts at beat 2.5, which is position 10 of a drum pattern, where the
        // kick below has its second hit. Move one and the two no longer land together.
        w.Bass(bass, Instruments.SoftBass, 4, 24, -1, [(0, 2.5, 0), (2.5, 1.5, 4)], 0.9f);
        w.Drums(shaker, Instruments.Shaker, 4, 20, "o.x.o.x.o.x.o.x.", 1f);
        w.Drums(kick, Instruments.Kick, 12, 20, "x.........x.....", 0.8f);
        w.Drums(rim, Instruments.Rim, 12, 20, "........x.....o.", 0.9f);

        // Seed 31 comes back at bar 12 with the other ending, so the tune has a returning theme
        // between the phrases of seeds 32 and 33.
        w.Phrase(lead, Instruments.Marimba, 4, 1, seed: 31, ending: 0, 0.9f, calm: true);
        w.Phrase(lead, Instruments.Marimba, 8, 1, seed: 32, ending: 1, 0.9f, calm: true);
        w.Phrase(lead, Instruments.Marimba, 12, 1, seed: 31, ending: 1, 0.9f, calm: true);
        // The last phrase starts at bar 16 and the drums stop at 20, leaving four calm bars before
        // the loop returns to an opening without bass.
        w.Phrase(lead, Instruments.Marimba, 16, 1, seed: 33, ending: 0, 0.9f, calm: true, lowest: 2, highest: 11);
        return seq.Deferred();
    }

    /// <summary>The driving E-minor tune: pulsing bass, four-on-the-floor, a retro square lead.</summary>
    private static AudioClip IronVeins(string name)
    {
        // 32 bars at 112 beats a minute: 128 × 60 / 112 is about 68.6 seconds.
        var seq = new Sequencer(name, 112f, 32, seed: 303) { RoomSize = 0.6f, ReverbLevel = 0.22f };
        var w = new TuneWriter(seq, new MusicKey(52, MusicKey.Minor), [0, 5, 6, 0, 0, 3, 5, 6]);
        var pad = seq.AddTrack("Pad", 0.144f, reverbSend: 0.4f, tone: new(HighPassHz: 300f));
        var arp = seq.AddTrack("Arpeggio", 0.2f, reverbSend: 0.3f, echoBeats: 0.75f, echoFeedback: 0.3f, echoMix: 0.25f, tone: new(Pan: -0.45f, HighPassHz: 160f, PresenceDb: 6f));
        var bass = seq.AddTrack("Bass", 0.165f, tone: new(HighPassHz: 90f));
        var lead = seq.AddTrack("Lead", 0.36f, reverbSend: 0.3f, echoBeats: 0.5f, echoFeedback: 0.25f, echoMix: 0.2f, tone: new(Pan: 0.15f, HighPassHz: 200f, PresenceDb: 10f));
        var kick = seq.AddTrack("Kick", 0.396f, tone: new(HighPassHz: 50f));
        var snare = seq.AddTrack("Snare", 0.34f, reverbSend: 0.2f, tone: new(Pan: 0.1f, HighPassHz: 140f, PresenceDb: 3f));
        var hat = seq.AddTrack("Hat", 0.17f, tone: new(Pan: 0.4f));
        var shaker = seq.AddTrack("Shaker", 0.1f, tone: new(Pan: -0.4f));
        var drips = seq.AddTrack("Drips", 0.18f, reverbSend: 0.6f, echoBeats: 0.75f, echoFeedback: 0.4f, echoMix: 0.35f, tone: new(Pan: 0.55f, HighPassHz: 250f));

        (double, double, int)[] pulse = [(0, 0.5, 0), (0.5, 0.5, 0), (1, 0.5, 7), (1.5, 0.5, 0), (2, 0.5, 0), (2.5, 0.5, 4), (3, 0.5, 7), (3.5, 0.5, 4)];
        // Played at a quarter beat each, these eight entries last two beats, so the figure sounds
        // twice a bar.
        int[] sixteenths = [0, 1, 2, 1, 3, 2, 1, 2];

        w.Chords(pad, Instruments.Pad, 0, 32, 0, 0.75f);
        w.Bass(bass, Instruments.PulseBass, 0, 4, -1, pulse, 0.7f);
        w.Bass(bass, Instruments.PulseBass, 4, 20, -1, pulse, 0.9f);
        // Bars 20 to 24 are the break: two long bass notes replace the eight pulses, and hat,
        // snare and lead drop out. The ranges of those parts all have to agree for it to work.
        w.Bass(bass, Instruments.PulseBass, 20, 24, -1, [(0, 2, 0), (2, 2, 4)], 0.8f);
        w.Bass(bass, Instruments.PulseBass, 24, 32, -1, pulse, 0.9f);
        w.Drums(hat, Instruments.Hat, 0, 20, "x.o.x.o.x.o.x.oo", 1f);
        w.Drums(hat, Instruments.Hat, 24, 32, "x.o.x.o.x.o.x.oo", 1f);
        w.Drums(kick, Instruments.Kick, 4, 20, "x...x...x...x...", 0.9f);
        w.Drums(snare, Instruments.Snare, 4, 20, "....x.......x..o", 0.9f);
        // One kick a bar keeps the count going through the break.
        w.Drums(kick, Instruments.Kick, 20, 24, "x...............", 0.8f);
        w.Drums(kick, Instruments.Kick, 24, 32, "x...x...x...x...", 0.9f);
        w.Drums(snare, Instruments.Snare, 24, 32, "....x.......x..o", 0.9f);
        w.Drums(shaker, Instruments.Shaker, 12, 20, "oxoxoxoxoxoxoxox", 0.9f);
        w.Arpeggio(arp, Instruments.Pluck, 4, 32, 1, sixteenths, 0.25, 0.6f);
        w.Drips(drips, 20, 24, 2f, 27, 0.7f);

        w.Phrase(lead, Instruments.SquareLead, 4, 1, seed: 41, ending: 0, 0.85f);
        w.Phrase(lead, Instruments.SquareLead, 8, 1, seed: 42, ending: 1, 0.85f);
        w.Phrase(lead, Instruments.SquareLead, 12, 1, seed: 43, ending: 0, 0.9f, lowest: 2, highest: 11);
        w.Phrase(lead, Instruments.SquareLead, 16, 1, seed: 43, ending: 1, 0.9f, lowest: 2, highest: 11);
        w.Phrase(lead, Instruments.SquareLead, 24, 1, seed: 41, ending: 1, 0.85f);
        // Bars 24 and 28 bring back seeds 41 and 42 from the start, with ending 2 saved for the
        // final phrase.
        w.Phrase(lead, Instruments.SquareLead, 28, 1, seed: 42, ending: 2, 0.85f);
        return seq.Deferred();
    }

    /// <summary>A dreamy F-lydian tune: slow bells over still water, a sparse flute, very few drums.</summary>
    private static AudioClip CrystalLake(string name)
    {
        // 20 bars at 72 beats a minute: 80 × 60 / 72 is about 66.7 seconds. This is the one tune
        // here that sets its own loudness target.
        var seq = new Sequencer(name, 72f, 20, seed: 404) { RoomSize = 0.95f, ReverbLevel = 0.38f, TargetLufs = -19.5 };
        // The degrees give F, G, F, G, D minor, C, G, F; the G chord's B natural is the raised
        // fourth that makes F lydian.
        var w = new TuneWriter(seq, new MusicKey(53, MusicKey.Lydian), [0, 1, 0, 1, 5, 4, 1, 0]);
        var pad = seq.AddTrack("Pad", 0.216f, reverbSend: 0.5f, tone: new(HighPassHz: 300f));
        var bells = seq.AddTrack("Bells", 0.2f, reverbSend: 0.5f, echoBeats: 0.75f, echoFeedback: 0.35f, echoMix: 0.3f, tone: new(Pan: 0.45f, HighPassHz: 220f, PresenceDb: 6f));
        var bass = seq.AddTrack("Bass", 0.165f, tone: new(HighPassHz: 90f));
        var lead = seq.AddTrack("Lead", 0.4f, reverbSend: 0.5f, echoBeats: 1f, echoFeedback: 0.3f, echoMix: 0.25f, tone: new(Pan: 0.15f, HighPassHz: 200f, PresenceDb: 10f));
        var kick = seq.AddTrack("Kick", 0.27f, tone: new(HighPassHz: 50f));
        var rim = seq.AddTrack("Rim", 0.18f, reverbSend: 0.4f, tone: new(Pan: -0.3f));
        var drips = seq.AddTrack("Drips", 0.24f, reverbSend: 0.7f, echoBeats: 1.5f, echoFeedback: 0.45f, echoMix: 0.4f, tone: new(Pan: 0.55f, HighPassHz: 250f));

        w.Chords(pad, Instruments.SoftPad, 0, 20, 0, 0.9f, seventh: true);
        w.Arpeggio(bells, Instruments.Bell, 0, 20, 1, [0, 2, 1, 3, 2, 1, 3, -1], 0.5, 0.5f);
        w.Drips(drips, 0, 20, 1.6f, 37, 0.6f);
        w.Bass(bass, Instruments.SoftBass, 4, 20, -1, [(0, 3, 0), (3, 1, 4)], 0.85f);
        // Drums sound in these four bars only, under the last flute phrase.
        w.Drums(kick, Instruments.Kick, 12, 16, "x...............", 0.7f);
        w.Drums(rim, Instruments.Rim, 12, 16, "........x.......", 0.7f);

        w.Phrase(lead, Instruments.Flute, 4, 1, seed: 51, ending: 0, 0.8f, calm: true);
        w.Phrase(lead, Instruments.Flute, 8, 1, seed: 51, ending: 1, 0.8f, calm: true);
        w.Phrase(lead, Instruments.Flute, 12, 1, seed: 52, ending: 0, 0.85f, calm: true, lowest: 2, highest: 11);
        return seq.Deferred();
    }

    /// <summary>The menu tune: bright C major in the daylight above the shaft, marimba and flute.</summary>
    public static AudioClip Menu(string name)
    {
        // 28 bars at 100 beats a minute: 112 × 0.6 = 67.2 seconds.
        var seq = new Sequencer(name, 100f, 28, seed: 505) { RoomSize = 0.5f, ReverbLevel = 0.2f };
        var w = new TuneWriter(seq, new MusicKey(48, MusicKey.Major), [0, 4, 5, 3]);
        var pad = seq.AddTrack("Pad", 0.156f, reverbSend: 0.4f, tone: new(HighPassHz: 300f));
        var arp = seq.AddTrack("Arpeggio", 0.3f, reverbSend: 0.3f, tone: new(Pan: -0.45f, HighPassHz: 160f, PresenceDb: 10f));
        var bass = seq.AddTrack("Bass", 0.165f, tone: new(HighPassHz: 90f));
        var lead = seq.AddTrack("Lead", 0.42f, reverbSend: 0.3f, echoBeats: 0.75f, echoFeedback: 0.2f, echoMix: 0.2f, tone: new(Pan: 0.15f, HighPassHz: 200f, PresenceDb: 10f));
        var kick = seq.AddTrack("Kick", 0.33f, tone: new(HighPassHz: 50f));
        var rim = seq.AddTrack("Rim", 0.22f, reverbSend: 0.2f, tone: new(Pan: -0.3f));
        var shaker = seq.AddTrack("Shaker", 0.18f, tone: new(Pan: -0.4f));

        w.Chords(pad, Instruments.SoftPad, 0, 28, 0, 0.8f);
        w.Arpeggio(arp, Instruments.Marimba, 0, 28, 2, [0, 1, 2, 1, 3, 2, 1, 2], 0.5, 0.7f);
        // The first note ends at beat 1 and the next starts at 1.5, so this bass line has a
        // half-beat rest, unlike the walk in DownTheShaft.
        w.Bass(bass, Instruments.Bass, 4, 28, -1, [(0, 1, 0), (1.5, 0.5, 4), (2, 1, 7), (3, 1, 4)], 0.85f);
        w.Drums(kick, Instruments.Kick, 4, 28, "x.......x.......", 0.8f);
        // Layers enter at bars 0, 4 and 8; the rim then stops at 24, where the lead's last
        // four-bar slot ends, easing the tune back towards its opening.
        w.Drums(rim, Instruments.Rim, 8, 24, "....x.......x...", 0.8f);
        w.Drums(shaker, Instruments.Shaker, 8, 28, "o.x.o.x.o.x.o.x.", 1f);

        w.Phrase(lead, Instruments.Flute, 8, 1, seed: 61, ending: 0, 0.85f);
        w.Phrase(lead, Instruments.Flute, 12, 1, seed: 61, ending: 1, 0.85f);
        w.Phrase(lead, Instruments.Flute, 16, 1, seed: 62, ending: 0, 0.9f, lowest: 2, highest: 11);
        w.Phrase(lead, Instruments.Flute, 20, 1, seed: 62, ending: 1, 0.9f, lowest: 2, highest: 11);
        return seq.Deferred();
    }
}
