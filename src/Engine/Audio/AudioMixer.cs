namespace Deepshaft.Engine;

/// <summary>
/// The mixer every source plays through. Its exposed parameter "Master" is the overall
/// attenuation in decibels: 0 is full level, -80 and below is silence, and the linear gain the
/// device applies is 10^(dB / 20). Below it the groups "Music" and "Effects" have a level of
/// their own, added to the master in decibels (so their gains multiply): a source is heard at
/// <see cref="GainOf"/> its group.
/// </summary>
public sealed class AudioMixer
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Effects = "Effects";
    /// <summary>At and below this level the mix is silent.</summary>
    public const float SilentDecibels = -80f;
    /// <summary>The loudest boost the mixer allows, so a bad setting cannot blow the speakers.</summary>
    public const float MaxDecibels = 20f;

    private float masterDecibels;
    private float musicDecibels;
    private float effectsDecibels;
    // The groups' gains, worked out when a level changes rather than for every voice of every frame.
    private float musicGain = 1f, effectsGain = 1f;

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name the mixer does not expose or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (float.IsNaN(value)) return false;
        var level = Math.Clamp(value, SilentDecibels, MaxDecibels);
        switch (name)
        {
            case Master: masterDecibels = level; break;
            case Music: musicDecibels = level; break;
            case Effects: effectsDecibels = level; break;
            default: return false;
        }
        musicGain = ToGain(DecibelsOf(AudioMixerGroup.Music));
        effectsGain = ToGain(DecibelsOf(AudioMixerGroup.Effects));
        return true;
    }

    /// <summary>Reads an exposed parameter; false for a name the mixer does not expose.</summary>
    public bool GetFloat(string name, out float value)
    {
        switch (name)
        {
            case Master: value = masterDecibels; return true;
            case Music: value = musicDecibels; return true;
            case Effects: value = effectsDecibels; return true;
            default: value = 0f; return false;
        }
    }

    /// <summary>"Master" in decibels.</summary>
    public float MasterDecibels => masterDecibels;

    /// <summary>"Master" as the linear factor the device multiplies every sample by.</summary>
    public float MasterGain => ToGain(masterDecibels);

    /// <summary>A group's level as heard: its own decibels plus the master's; silent when either is.</summary>
    public float DecibelsOf(AudioMixerGroup group)
    {
        var own = group == AudioMixerGroup.Music ? musicDecibels : effectsDecibels;
        return masterDecibels <= SilentDecibels || own <= SilentDecibels ? SilentDecibels : Math.Max(SilentDecibels, masterDecibels + own);
    }

    /// <summary>The linear factor for a source of the group: the master's gain times the group's (0 at the silent floor).</summary>
    public float GainOf(AudioMixerGroup group) => group == AudioMixerGroup.Music ? musicGain : effectsGain;

    public static float ToGain(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
