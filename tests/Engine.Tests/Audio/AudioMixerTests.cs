using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Audio;

public class AudioMixerTests
{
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
    public void Only_master_is_exposed_and_a_bad_value_changes_nothing()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("Master", -10f);
        Assert.False(mixer.SetFloat("Music", -3f));
        Assert.False(mixer.GetFloat("Music", out _));
        Assert.False(mixer.SetFloat("Master", float.NaN));
        Assert.Equal(-10f, mixer.MasterDecibels);
    }
}
