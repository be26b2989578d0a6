/*
 * Checks the mixer's levels, which are set in decibels by name and read back as decibels or as
 * linear gain. Master stands over Music and Effects, so a group's heard level is its own plus the
 * master's, held at a floor of -80 dB where the gain is zero.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 dB gives 0.1. At -80 dB the formula would give 0.0001, but the
    /// floor counts as silence and must read 0; -200 is raised to that floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f)]
    [InlineData(-20f, -20f, 0.1f)]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-200f, -80f, 0f)]
    [InlineData(6.0206f, 6.0206f, 2f)]
    public void Master_round_trips_in_decibels_and_gives_the_linear_gain(float set, float read, float gain)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false });
        var mixer = host.Audio.Mixer;
        Assert.True(mixer.SetFloat("Master", set));
        Assert.True(mixer.GetFloat("Master", out var value));
        Assert.Equal(read, value, 4);
        Assert.Equal(gain, mixer.MasterGain, 4);
    }

    [Fact]
    public void Only_master_music_and_effects_are_exposed_and_a_bad_value_changes_nothing()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("Master", -10f);
        Assert.True(mixer.SetFloat("Music", -3f));
        Assert.True(mixer.GetFloat("Music", out var music));
        Assert.Equal(-3f, music);
        Assert.False(mixer.SetFloat("Voices", -3f));
        Assert.False(mixer.GetFloat("Voices", out _));
        Assert.False(mixer.SetFloat("Master", float.NaN));
        Assert.False(mixer.SetFloat("Effects", float.NaN));
        Assert.Equal(-10f, mixer.MasterDecibels);
        // Effects was never successfully set and stays at 0 dB, so it is heard at the master's -10
        // dB.
        Assert.Equal(-10f, mixer.DecibelsOf(AudioMixerGroup.Effects));
    }

    [Theory]
    // master dB, music dB, effects dB, then each group as heard, in dB
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(-9.03f, -9.03f, 0f, -18.06f, -9.03f)]
    [InlineData(-3.75f, -30f, -60f, -33.75f, -63.75f)]
    [InlineData(0f, -80f, -18.06f, -80f, -18.06f)]
    [InlineData(-80f, 0f, 0f, -80f, -80f)]
    [InlineData(-50f, -40f, 0f, -80f, -50f)]
    public void A_group_is_heard_at_its_level_under_the_master_so_the_gains_multiply(float master, float music, float effects, float heardMusic, float heardEffects)
    {
        var mixer = new AudioMixer();
        // Set in every order, so a group set before the master still ends under it.
        mixer.SetFloat("Music", music);
        mixer.SetFloat("Master", master);
        mixer.SetFloat("Effects", effects);
        Assert.Equal(heardMusic, mixer.DecibelsOf(AudioMixerGroup.Music), 3);
        Assert.Equal(heardEffects, mixer.DecibelsOf(AudioMixerGroup.Effects), 3);
        // The sum can reach the floor when neither level does: -50 and -40 make -90, which is held
        // at -80 and silent, though the product of the gains is still about 0.00003.
        var product = heardMusic <= AudioMixer.SilentDecibels ? 0f : AudioMixer.ToGain(master) * AudioMixer.ToGain(music);
        Assert.Equal(product, mixer.GainOf(AudioMixerGroup.Music), 5);
        Assert.Equal(AudioMixer.ToGain(heardEffects), mixer.GainOf(AudioMixerGroup.Effects), 5);
    }
}
