/*
 * Builds each effect by adding voices to a new SoundBuilder and calling Build, which renders them,
 * removes any offset, fades both ends and scales the loudest sample to the given peak. Voice gains
 * are therefore only ratios within one effect, and Build's argument alone sets its level. Build
 * seeds each voice from the builder's seed and the voice's position, so inserting or reordering
 * voices changes the noise of those after it. Effects with scattered grains also draw times,
 * pitches and gains from a separate SynthRandom, where the order of draws matters. AddBell is the
 * shared piece for chimes and clinks, and no state passes between effects. SoundAssets registers
 * these methods as loaders and hands their clips to EffectLevels.
 */
using Deepshaft.Engine;

namespace Deepshaft.Content.Audio;

/// <summary>
/// Recipes for the game's sound effects. Each renders in a few milliseconds, from a fixed seed,
/// so the same effect sounds the same on every run. Peaks sit at or below -1 dBFS.
/// </summary>
public static class SoundEffects
{
    /// <summary>Two soft footsteps on grit.</summary>
    public static AudioClip Walk(string name)
    {
        // The four voices added below sit at positions 0 to 3, and Build mixes each position into
        // seed 1, so the second step gets its own noise instead of being a copy of the first.
        var b = new SoundBuilder(name, 1);
        // Each pair is a start time and a factor on both filter cutoffs. The second step is
        // darker: 520 Hz becomes 442 Hz and 2300 Hz becomes 1955 Hz. The first step has ended by
        // 0.14 s, which leaves 0.12 s of silence before the second at 0.26 s.
        foreach (var (start, tone) in new[] { (0f, 1f), (0.26f, 0.85f) })
        {
            b.Add(new Voice
            {
                Wave = Waveform.BrownNoise, Start = start, Duration = 0.14f, Gain = 1f,
                Filter = FilterKind.LowPass, Cutoff = 520f * tone, Envelope = Envelope.Pluck(0.004f, 0.11f),
            });
            // The grit enters 4 ms after the thud and ends at 0.094 s into the step, before the
            // thud's 0.14 s, so it colours the contact without lengthening the step.
            b.Add(new Voice
            {
                Wave = Waveform.Noise, Start = start + 0.004f, Duration = 0.09f, Gain = 0.22f,
                Filter = FilterKind.BandPass, Cutoff = 2300f * tone, Resonance = 0.9f,
                Roughness = 0.7f, RoughnessRate = 260f, Envelope = Envelope.Pluck(0.003f, 0.07f),
            });
        }
        // The last thud ends at 0.26 + 0.14 s, so the clip lasts 0.4 s. The gains of 1 and 0.22
        // only balance thud against grit, as Build rescales the sum to 0.7.
        return b.Build(0.7f);
    }

    /// <summary>The crunch of dirt: a dull thump under gritty, crumbling noise.</summary>
    public static AudioClip Dirt(string name)
    {
        // The gritty layer is the longest voice at 0.32 s and so sets the clip's length. Its
        // cutoff falls from 3200 to 700 Hz over the first 0.25 s, which dulls the crunch as it
        // dies away.
        var b = new SoundBuilder(name, 2)
            .Add(new Voice
            {
                Wave = Waveform.BrownNoise, Duration = 0.2f, Gain = 1f,
                Filter = FilterKind.LowPass, Cutoff = 380f, Envelope = Envelope.Pluck(0.003f, 0.16f),
            })
            .Add(new Voice
            {
                Wave = Waveform.Noise, Duration = 0.32f, Gain = 0.7f,
                Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(3200f, 700f, 0.25f), Resonance = 0.9f,
                Roughness = 0.85f, RoughnessRate = 170f, Envelope = Envelope.Pluck(0.004f, 0.28f),
            });
        // The grains' layout has its own generator, apart from the builder's seed 2, so a change
        // to this seed moves the grains but leaves the noise of the two layers above as it was.
        var grains = new SynthRandom(22);
        for (int i = 0; i < 7; i++)
        {
            // Initializers run in written order, so each grain draws its start, then its gain,
            // then its cutoff. Swapping these lines or adding a draw between them reshuffles this
            // grain and those after it. The latest grain ends by 0.25 s, inside the 0.32 s crunch,
            // so the draws cannot change the clip's length.
            b.Add(new Voice
            {
                Wave = Waveform.Noise, Start = grains.Range(0.02f, 0.22f), Duration = 0.03f, Gain = grains.Range(0.12f, 0.25f),
                Filter = FilterKind.BandPass, Cutoff = grains.Range(1200f, 2600f), Resonance = 1.5f,
                Envelope = Envelope.Pluck(0.001f, 0.025f), Seed = i,
            });
        }
        return b.Build(0.85f);
    }

    /// <summary>A pick striking stone; <paramref name="variant"/> 0 to 3 changes the rock and the ring.</summary>
    public static AudioClip Dig(string name, int variant)
    {
        // The variant shifts this seed and the builder's below, so each variant gets its own
        // pitches as well as its own noise. Nothing checks the range: another number simply gives
        // another strike, repeatable like the rest.
        var r = new SynthRandom(300 + variant);
        float rock = r.Range(1600f, 2700f);
        // This must stay the second draw, after the rock's cutoff, or all the variants change. The
        // ring also sets the overtone at 2.41 times its pitch, so that one lies between about 4579
        // and 6266 Hz.
        float ring = r.Range(1900f, 2600f);
        // The layers are the hit on the rock, a low knock falling from 170 to 90 Hz, the ring, its
        // overtone, and chips that follow 15 ms later so they don't blur the strike. Only pitches
        // and noise vary: the ring's 0.25 s is the longest layer, so all variants last equally
        // long.
        var b = new SoundBuilder(name, 30 + variant)
            .Add(new Voice
            {
                Wave = Waveform.Noise, Duration = 0.1f, Gain = 0.9f,
                Filter = FilterKind.BandPass, Cutoff = rock, Resonance = 1.8f, Envelope = Envelope.Pluck(0.0008f, 0.08f),
            })
            .Add(new Voice
            {
                Wave = Waveform.Sine, Pitch = Sweep.Exp(170f, 90f, 0.06f), Duration = 0.12f, Gain = 0.45f,
                Envelope = Envelope.Pluck(0.0015f, 0.1f),
            })
            .Add(new Voice
            {
                Wave = Waveform.Sine, Pitch = ring, Duration = 0.25f, Gain = 0.16f,
                Envelope = Envelope.Pluck(0.001f, 0.2f),
            })
            .Add(new Voice
            {
                Wave = Waveform.Sine, Pitch = ring * 2.41f, Duration = 0.14f, Gain = 0.07f,
                Envelope = Envelope.Pluck(0.001f, 0.11f),
            })
            .Add(new Voice
            {
                Wave = Waveform.Noise, Start = 0.015f, Duration = 0.12f, Gain = 0.2f,
                Filter = FilterKind.HighPass, Cutoff = 3000f, Roughness = 0.9f, RoughnessRate = 220f,
                Envelope = Envelope.Pluck(0.002f, 0.1f),
            });
        // All variants share one peak, so a randomly picked dig does not jump out by its peak
        // level.
        return b.Build(0.85f);
    }

    /// <summary>A chest: the lid creaks, the latch clacks, and a chime rises from inside.</summary>
    public static AudioClip Chest(string name)
    {
        // The latch starts at 0.3 s while the creak runs to 0.34 s, so the two overlap by 40 ms
        // and the lid is heard moving into the clack with no gap.
        var b = new SoundBuilder(name, 4)
            .Add(new Voice
            {
                Wave = Waveform.Saw, Pitch = Sweep.Exp(150f, 240f, 0.32f), Duration = 0.34f, Gain = 0.45f,
                Filter = FilterKind.BandPass, Cutoff = 950f, Resonance = 3f,
                Roughness = 0.7f, RoughnessRate = 55f, Envelope = Envelope.Swell(0.05f, 0.1f),
            })
            .Add(new Voice
            {
                Wave = Waveform.Noise, Start = 0.3f, Duration = 0.06f, Gain = 0.5f,
                Filter = FilterKind.BandPass, Cutoff = 1500f, Resonance = 2f, Envelope = Envelope.Pluck(0.001f, 0.05f),
            });
        // MIDI notes of a C major chord, C, E and G with the C an octave up on top.
        float[] chime = [84, 88, 91, 96];
        // The bells start at 0.36, 0.44, 0.52 and 0.6 s, the first just as the latch ends. A
        // bell's longest partial lasts 1.2 times its decay, here 0.36 s, so the last one ends at
        // 0.96 s and sets the clip's length. Moving the latch means moving the 0.36 too.
        for (int i = 0; i < chime.Length; i++) AddBell(b, 0.36f + i * 0.08f, Synth.NoteHz(chime[i]), 0.3f, 0.9f);
        return b.Build(0.85f);
    }

    /// <summary>Placing a torch: a swish, a wooden thunk, then the flame catching.</summary>
    public static AudioClip Place(string name) => new SoundBuilder(name, 5)
        .Add(new Voice
        {
            Wave = Waveform.Noise, Duration = 0.2f, Gain = 0.35f,
            Filter = FilterKind.BandPass, Cutoff = Sweep.Exp(700f, 2400f, 0.18f), Resonance = 1.5f,
            Envelope = Envelope.Swell(0.07f, 0.12f),
        })
        .Add(new Voice
        {
            Wave = Waveform.Sine, Start = 0.12f, Pitch = Sweep.Exp(140f, 75f, 0.08f), Duration = 0.14f, Gain = 0.8f,
            Envelope = Envelope.Pluck(0.002f, 0.12f),
        })
        .Add(new Voice
        {
            Wave = Waveform.Noise, Start = 0.12f, Duration = 0.05f, Gain = 0.3f,
            Filter = FilterKind.BandPass, Cutoff = 900f, Resonance = 1.2f, Envelope = Envelope.Pluck(0.001f, 0.04f),
        })
        .Add(new Voice
        {
            Wave = Waveform.Noise, Start = 0.16f, Duration = 0.55f, Gain = 0.14f,
            Filter = FilterKind.HighPass, Cutoff = 2200f, Roughness = 0.95f, RoughnessRate = 45f,
            Envelope = Envelope.Swell(0.06f, 0.35f),
        })
        .Add(new Voice
        {
            Wave = Waveform.PinkNoise, Start = 0.16f, Duration = 0.55f, Gain = 0.25f,
            Filter = FilterKind.LowPass, Cutoff = 700f, Envelope = Envelope.Swell(0.08f, 0.35f),
        })
        .Build(0.75f);

    /// <summary>A creature vanishing: a soft puff of dust with a low pop.</summary>
    public static AudioClip MobExplode(string name) => new SoundBuilder(name, 6)
        .Add(new Voice
        {
            Wave = Waveform.Noise, Duration = 0.45f, Gain = 0.6f,
            Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(4000f, 300f, 0.35f), Envelope = Envelope.Pluck(0.004f, 0.4f),
        })
        .Add(new Voice
        {
            Wave = Waveform.Sine, Pitch = Sweep.Exp(220f, 60f, 0.15f), Duration = 0.25f, Gain = 0.9f,
            Envelope = Envelope.Pluck(0.003f, 0.22f), Drive = 0.8f,
        })
        .Add(new Voice
        {
            Wave = Waveform.Sine, Start = 0.05f, Pitch = Sweep.Exp(900f, 1800f, 0.2f), Duration = 0.25f, Gain = 0.12f,
            Envelope = Envelope.Pluck(0.01f, 0.22f),
        })
        .Build(0.85f);

    /// <summary>A creature dying: a groan that sags in pitch and a thud as it drops.</summary>
    public static AudioClip MobDeath(string name) => new SoundBuilder(name, 7)
        .Add(new Voice
        {
            Wave = Waveform.Saw, Pitch = Sweep.Exp(280f, 85f, 0.55f), Duration = 0.6f, Gain = 0.5f,
            VibratoRate = 9f, VibratoDepth = 0.7f,
            Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(1800f, 350f, 0.55f), Resonance = 2f,
            Envelope = Envelope.Adsr(0.02f, 0.4f, 0.5f, 0.2f), Drive = 1.2f,
        })
        .Add(new Voice
        {
            Wave = Waveform.BrownNoise, Start = 0.5f, Duration = 0.2f, Gain = 0.9f,
            Filter = FilterKind.LowPass, Cutoff = 300f, Envelope = Envelope.Pluck(0.003f, 0.16f),
        })
        .Build(0.8f);

    /// <summary>A purchase: two bright, quick bell notes a fourth apart.</summary>
    public static AudioClip Bling(string name)
    {
        var b = new SoundBuilder(name, 8);
        AddBell(b, 0f, Synth.NoteHz(83), 0.35f, 0.8f);
        // The second bell is louder and decays longer, so the sound lands on it. It rings for 0.55
        // * 1.2 = 0.66 s from 0.09 s, which makes the clip 0.75 s long.
        AddBell(b, 0.09f, Synth.NoteHz(88), 0.55f, 1f);
        // The shimmer starts together with the second bell, so its 0.09 must follow any change to
        // that bell's start. It ends at 0.49 s, under the bell's ring.
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Start = 0.09f, Duration = 0.4f, Gain = 0.05f,
            Filter = FilterKind.HighPass, Cutoff = 8000f, Roughness = 0.8f, RoughnessRate = 90f,
            Envelope = Envelope.Pluck(0.01f, 0.35f),
        });
        return b.Build(0.8f);
    }

    /// <summary>Gold found: a ringing rising triad with a jingle of coins.</summary>
    public static AudioClip Gold(string name)
    {
        var b = new SoundBuilder(name, 9);
        // MIDI notes of an E major triad, E, G sharp and B, closed by the E an octave up.
        float[] notes = [76, 80, 83, 88];
        // The notes are 70 ms apart and overlap, since each rings for 0.72 s. Only the last has
        // full gain, so the run rises to it. It starts at 0.21 s and ends at 0.93 s, the clip's
        // length.
        for (int i = 0; i < notes.Length; i++) AddBell(b, i * 0.07f, Synth.NoteHz(notes[i]), 0.6f, i == notes.Length - 1 ? 1f : 0.75f);
        var coins = new SynthRandom(90);
        for (int i = 0; i < 9; i++)
        {
            // Each coin draws start, pitch and gain in that order, and the order is part of the
            // sound. Coins end by 0.53 s at the latest, so they fall within the bells' ring and
            // leave the length alone.
            b.Add(new Voice
            {
                Wave = Waveform.Sine, Start = coins.Range(0.02f, 0.45f), Pitch = coins.Range(3200f, 5200f), Duration = 0.08f,
                Gain = coins.Range(0.05f, 0.11f), Envelope = Envelope.Pluck(0.0008f, 0.07f),
            });
        }
        return b.Build(0.85f);
    }

    /// <summary>The pick breaking and the rock giving way: a snap, a crumbling rumble and falling stones.</summary>
    public static AudioClip Crash(string name)
    {
        // The snap and the click start at once, and the rumble and rubble follow 20 and 30 ms
        // later, so the break is heard before the rock moves. The rumble runs to 1.12 s and sets
        // the length.
        var b = new SoundBuilder(name, 10)
            .Add(new Voice
            {
                Wave = Waveform.Sine, Pitch = 1850f, Duration = 0.2f, Gain = 0.25f, Envelope = Envelope.Pluck(0.001f, 0.18f),
            })
            .Add(new Voice
            {
                Wave = Waveform.Noise, Duration = 0.08f, Gain = 0.6f,
                Filter = FilterKind.BandPass, Cutoff = 2600f, Resonance = 1.2f, Envelope = Envelope.Pluck(0.0008f, 0.07f),
            })
            .Add(new Voice
            {
                Wave = Waveform.BrownNoise, Start = 0.02f, Duration = 1.1f, Gain = 1f,
                Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(900f, 180f, 1f), Roughness = 0.5f, RoughnessRate = 30f,
                Envelope = Envelope.Pluck(0.01f, 1f),
            })
            .Add(new Voice
            {
                Wave = Waveform.Noise, Start = 0.03f, Duration = 0.8f, Gain = 0.3f,
                Filter = FilterKind.BandPass, Cutoff = 1100f, Resonance = 0.8f, Roughness = 0.9f, RoughnessRate = 45f,
                Envelope = Envelope.Pluck(0.01f, 0.7f),
            });
        var stones = new SynthRandom(100);
        for (int i = 0; i < 10; i++)
        {
            // Drawn into a local because both the start and the gain use it. It is also the first
            // of three draws per stone, ahead of gain and cutoff.
            float t = stones.Range(0.12f, 0.9f);
            // The factor 1.1 - t makes later stones quieter: 0.98 at 0.12 s, down to 0.2 at 0.9 s.
            // It is positive only while t stays below 1.1, so a wider time range needs a larger
            // constant, or late stones turn negative and grow again. The last stone ends by 0.95
            // s, before the rumble does.
            b.Add(new Voice
            {
                Wave = Waveform.Noise, Start = t, Duration = 0.05f, Gain = stones.Range(0.15f, 0.35f) * (1.1f - t),
                Filter = FilterKind.BandPass, Cutoff = stones.Range(900f, 2400f), Resonance = 2f,
                Envelope = Envelope.Pluck(0.001f, 0.04f), Seed = i,
            });
        }
        return b.Build(0.9f);
    }

    /// <summary>An explosion: a deep boom with a crack on top and a long rumble.</summary>
    public static AudioClip Explosion(string name) => new SoundBuilder(name, 11)
        .Add(new Voice
        {
            Wave = Waveform.Sine, Pitch = Sweep.Exp(90f, 32f, 0.6f), Duration = 1.2f, Gain = 1f,
            Envelope = Envelope.Pluck(0.003f, 1.1f), Drive = 2f,
        })
        .Add(new Voice
        {
            Wave = Waveform.BrownNoise, Duration = 1.6f, Gain = 1f,
            Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(1400f, 140f, 1.2f), Envelope = Envelope.Pluck(0.002f, 1.5f), Drive = 1f,
        })
        .Add(new Voice
        {
            Wave = Waveform.Noise, Duration = 0.15f, Gain = 0.45f,
            Filter = FilterKind.BandPass, Cutoff = 2800f, Resonance = 0.7f, Envelope = Envelope.Pluck(0.001f, 0.12f),
        })
        .Add(new Voice
        {
            Wave = Waveform.BrownNoise, Start = 0.1f, Duration = 1.8f, Gain = 0.5f,
            Filter = FilterKind.LowPass, Cutoff = 260f, Roughness = 0.4f, RoughnessRate = 18f,
            Envelope = Envelope.Swell(0.15f, 1.2f),
        })
        .Build(0.9f);

    /// <summary>Health restored: a sparkling rising arpeggio over glittering air.</summary>
    public static AudioClip Health(string name)
    {
        var b = new SoundBuilder(name, 12);
        // MIDI notes of a C major chord climbing past the octave: C, E, G, C, E.
        float[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            b.Add(new Voice
            {
                Wave = Waveform.Triangle, Start = i * 0.06f, Pitch = Synth.NoteHz(notes[i]), Duration = 0.6f, Gain = 0.5f,
                Envelope = Envelope.Pluck(0.004f, 0.5f), VibratoRate = 6f, VibratoDepth = 0.08f,
            });
            // Twelve semitones up is an octave, so this sine doubles the triangle's frequency, for
            // example from about 523 to 1047 Hz on the first note. It is quieter and stops 0.2 s
            // sooner, so it brightens the attack and leaves the vibrato of the triangle to ring
            // on.
            b.Add(new Voice
            {
                Wave = Waveform.Sine, Start = i * 0.06f, Pitch = Synth.NoteHz(notes[i] + 12), Duration = 0.4f, Gain = 0.15f,
                Envelope = Envelope.Pluck(0.002f, 0.3f),
            });
        }
        // The air swells slowly under the arpeggio and lasts 0.9 s. The last triangle ends at 0.24
        // + 0.6 = 0.84 s, so this layer sets the clip's length.
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Duration = 0.9f, Gain = 0.07f,
            Filter = FilterKind.HighPass, Cutoff = 6000f, Roughness = 0.9f, RoughnessRate = 70f,
            Envelope = Envelope.Swell(0.25f, 0.55f),
        });
        return b.Build(0.75f);
    }

    /// <summary>A sword swing: a quick whoosh of air that rises and whistles.</summary>
    public static AudioClip Swoosh(string name) => new SoundBuilder(name, 13)
        .Add(new Voice
        {
            Wave = Waveform.Noise, Duration = 0.24f, Gain = 0.8f,
            Filter = FilterKind.BandPass, Cutoff = Sweep.Exp(450f, 3200f, 0.16f), Resonance = 2.2f,
            Envelope = Envelope.Swell(0.08f, 0.14f),
        })
        .Add(new Voice
        {
            Wave = Waveform.PinkNoise, Duration = 0.22f, Gain = 0.4f,
            Filter = FilterKind.BandPass, Cutoff = Sweep.Exp(600f, 1800f, 0.15f), Resonance = 0.6f, Envelope = Envelope.Swell(0.09f, 0.12f),
        })
        .Build(0.75f);

    /// <summary>Smelting: a clink of metal, then the long hiss and bubble of hot steel in water.</summary>
    public static AudioClip Smelt(string name)
    {
        var b = new SoundBuilder(name, 14);
        // The pitch is given straight in Hz here, not through NoteHz. AddBell puts the overtones
        // at about 3638 and 7133 Hz, and half gain keeps the clink from masking the hiss.
        AddBell(b, 0f, 1320f, 0.3f, 0.5f);
        // The hiss enters 50 ms after the clink and ends at 1.25 s, which is the clip's length.
        // Its cutoff rises from 2500 to 4500 Hz, so it thins out as it goes.
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Start = 0.05f, Duration = 1.2f, Gain = 0.45f,
            Filter = FilterKind.HighPass, Cutoff = Sweep.Exp(2500f, 4500f, 1f), Resonance = 0.8f,
            Roughness = 0.35f, RoughnessRate = 300f, Envelope = Envelope.Adsr(0.03f, 0.5f, 0.35f, 0.5f),
        });
        var bubbles = new SynthRandom(140);
        for (int i = 0; i < 12; i++)
        {
            // Drawn first and kept, since the sweep needs it for both ends: a bubble at 160 Hz
            // rises to 288, one at 420 to 756. Start and gain are drawn after it. The latest
            // bubble ends at 1.07 s, within the hiss.
            float hz = bubbles.Range(160f, 420f);
            b.Add(new Voice
            {
                Wave = Waveform.Sine, Start = bubbles.Range(0.1f, 1f), Pitch = Sweep.Exp(hz, hz * 1.8f, 0.05f), Duration = 0.07f,
                Gain = bubbles.Range(0.08f, 0.18f), Envelope = Envelope.Pluck(0.004f, 0.06f),
            });
        }
        return b.Build(0.75f);
    }

    /// <summary>The interface tap: a short soft click.</summary>
    public static AudioClip Tap(string name) => new SoundBuilder(name, 15)
        .Add(new Voice
        {
            Wave = Waveform.Sine, Pitch = Sweep.Exp(950f, 620f, 0.03f), Duration = 0.06f, Gain = 1f,
            Envelope = Envelope.Pluck(0.0015f, 0.05f),
        })
        .Add(new Voice
        {
            Wave = Waveform.Noise, Duration = 0.015f, Gain = 0.15f,
            Filter = FilterKind.BandPass, Cutoff = 3500f, Resonance = 1.5f, Envelope = Envelope.Pluck(0.0008f, 0.012f),
        })
        .Build(0.6f);

    /// <summary>A drop collected: a round pop that rises.</summary>
    public static AudioClip Drop(string name) => new SoundBuilder(name, 16)
        .Add(new Voice
        {
            Wave = Waveform.Sine, Pitch = Sweep.Exp(480f, 1150f, 0.07f), Duration = 0.2f, Gain = 0.9f,
            Envelope = Envelope.Pluck(0.002f, 0.17f),
        })
        .Add(new Voice
        {
            Wave = Waveform.Triangle, Start = 0.05f, Pitch = 1720f, Duration = 0.18f, Gain = 0.25f,
            Envelope = Envelope.Pluck(0.002f, 0.15f),
        })
        .Build(0.7f);

    /// <summary>A small struck bell at <paramref name="hz"/>: its fundamental and two inharmonic partials.</summary>
    internal static void AddBell(SoundBuilder b, float start, float hz, float decay, float gain)
    {
        // The fundamental carries the bell and is its longest voice, at 1.2 times the decay, so
        // callers can work out where a bell ends. The extra fifth leaves room for the attack and
        // the full decay before the voice is cut off. Each call adds three voices, which shifts
        // the positions, and so the noise, of voices added later.
        b.Add(new Voice
        {
            Wave = Waveform.Sine, Start = start, Pitch = hz, Duration = decay * 1.2f, Gain = gain,
            Envelope = Envelope.Pluck(0.0015f, decay),
        });
        // The ratio 2.756 is no whole number, which makes the tone sound like struck metal and not
        // like a string or pipe. With a decay of 0.6 s this partial lasts 0.42 s against the
        // fundamental's 0.72 s.
        b.Add(new Voice
        {
            Wave = Waveform.Sine, Start = start, Pitch = hz * 2.756f, Duration = decay * 0.7f, Gain = gain * 0.3f,
            Envelope = Envelope.Pluck(0.001f, decay * 0.5f),
        });
        // The highest partial is the faintest and shortest, so the strike starts bright and
        // mellows. It also limits how high a bell can go: the chest's top note, near 2093 Hz,
        // already puts it at about 11.3 kHz, and beyond half the sample rate it would alias.
        b.Add(new Voice
        {
            Wave = Waveform.Sine, Start = start, Pitch = hz * 5.404f, Duration = decay * 0.4f, Gain = gain * 0.12f,
            Envelope = Envelope.Pluck(0.001f, decay * 0.25f),
        });
    }
}
