namespace Deepshaft.Content.Audio;

/// <summary>
/// One part of a tune (bass, pads, drums...): its notes, its level, where it sits between the
/// speakers, its tone (a high-pass keeping low parts out of each other's way, a presence lift in
/// the 2 to 5 kHz band that lets a lead speak on small speakers) and how much of it goes to the
/// echo and the cave reverb. Notes are placed in beats from the start of the tune.
/// </summary>
public sealed class SequencerTrack
{
    /// <summary>Noisy notes cycle through this many takes, so repeated hats differ without each being rendered anew.</summary>
    private const int Takes = 3;

    private readonly Sequencer owner;
    internal readonly List<Note> notes = [];

    internal SequencerTrack(Sequencer owner, string name, float gain, float reverbSend, float echoBeats, float echoFeedback, float echoMix, TrackTone tone)
    {
        Tone = tone;
        this.owner = owner;
        Name = name;
        Gain = gain;
        ReverbSend = reverbSend;
        EchoBeats = echoBeats;
        EchoFeedback = echoFeedback;
        EchoMix = echoMix;
    }

    public string Name { get; }
    public float Gain { get; }
    public float ReverbSend { get; }
    public float EchoBeats { get; }
    public float EchoFeedback { get; }
    public float EchoMix { get; }
    public TrackTone Tone { get; }

    /// <summary>Sounds a note of <paramref name="instrument"/> at <paramref name="beat"/> for <paramref name="beats"/>; the note number is MIDI (60 = middle C).</summary>
    public void Play(Instrument instrument, double beat, double beats, float midiNote, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        // Velocities on a fine grid let equal notes share one render.
        float v = MathF.Round(Math.Clamp(velocity, 0f, 1f) * 32f) / 32f;
        float hz = Synth.NoteHz(midiNote);
        float seconds = (float)(beats * owner.BeatSeconds);
        int take = owner.IsNoisy(instrument) ? notes.Count % Takes : 0;
        var key = new NoteKey(instrument, hz, seconds, v, take, Tone.HighPassHz, Tone.PresenceDb);
        notes.Add(new Note(key, beat * owner.BeatSeconds));
    }

    /// <summary>What a note sounds like: notes with equal keys render to equal samples.</summary>
    internal readonly record struct NoteKey(Instrument Instrument, float Hz, float Seconds, float Velocity, int Take, float HighPassHz, float PresenceDb);

    internal readonly record struct Note(NoteKey Key, double StartSeconds);
}
