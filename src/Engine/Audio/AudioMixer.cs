namespace Deepshaft.Engine;

/// <summary>
/// The mixer every source plays through. Its exposed parameter "Master" is the overall
/// attenuation in decibels: 0 is full level, -80 and below is silence, and the linear gain the
/// device applies is 10^(dB / 20).
/// </summary>
public sealed class AudioMixer
{
    public const string Master = "Master";
    /// <summary>At and below this level the mix is silent.</summary>
    public const float SilentDecibels = -80f;
    /// <summary>The loudest boost the mixer allows, so a bad setting cannot blow the speakers.</summary>
    public const float MaxDecibels = 20f;

    private float masterDecibels;

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name the mixer does not expose or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name != Master || float.IsNaN(value)) return false;
        masterDecibels = Math.Clamp(value, SilentDecibels, MaxDecibels);
        return true;
    }

    /// <summary>Reads an exposed parameter; false for a name the mixer does not expose.</summary>
    public bool GetFloat(string name, out float value)
    {
        value = name == Master ? masterDecibels : 0f;
        return name == Master;
    }

    /// <summary>"Master" in decibels.</summary>
    public float MasterDecibels => masterDecibels;

    /// <summary>"Master" as the linear factor the device multiplies every sample by.</summary>
    public float MasterGain => ToGain(masterDecibels);

    public static float ToGain(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
