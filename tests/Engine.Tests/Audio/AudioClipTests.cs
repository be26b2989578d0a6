/*
 * Checks that a clip stores its sound as 16-bit samples, and that a clip given a render function
 * runs it once, on first need, and holds it to the promised length.
 */
namespace Deepshaft.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Samples_are_kept_in_16_bits_clamped_and_cleaned()
    {
        // Samples are scaled by 32768, so 0.5 becomes 16384. Full scale would be 32768 and is held
        // to 32767, NaN becomes 0, and 1e-6 rounds to 0.
        var clip = new AudioClip("c", [0f, 0.5f, -1f, 1f, 3f, float.NaN, 1e-6f], 8000);
        Assert.Equal([0, 16384, -32768, 32767, 32767, 0, 0], clip.Pcm.ToArray());
        Assert.Equal(0.5f, clip.ReadSamples()[1]);
        Assert.Equal(7 / 8000.0, clip.Length, 9);
    }

    [Fact]
    public async Task A_deferred_clip_knows_its_length_at_once_and_renders_once_when_first_needed()
    {
        var renders = 0;
        var clip = new AudioClip("tune", 4, 4, 1, () => { Interlocked.Increment(ref renders); return [0f, 0.25f, 0.5f, 0.75f]; });
        Assert.Equal(1.0, clip.Length);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders);

        // Two background renders and a direct read of Pcm compete here, and must share one render.
        await Task.WhenAll(clip.RenderInBackground(), clip.RenderInBackground(), Task.Run(() => clip.Pcm.Length));
        Assert.True(clip.IsRendered);
        Assert.Equal(8192, clip.Pcm[1]);
        _ = clip.ReadSamples();
        Assert.Equal(1, renders);
    }

    [Fact]
    public void A_render_that_breaks_the_promised_length_is_a_programming_error()
    {
        // Ten frames of two channels promise 20 samples, and the function returns 19.
        var clip = new AudioClip("short", 10, 44100, 2, () => new float[19]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.ReadSamples());
        Assert.Contains("'short'", e.Message);
        Assert.Contains("20", e.Message);
    }
}
