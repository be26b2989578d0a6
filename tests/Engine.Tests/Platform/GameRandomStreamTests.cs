/*
 * Checks that GameRandom streams repeat exactly for the same three numbers, differ when one of
 * them changes, and respect their range limits. Seeds are fixed, so even the evenness check gives
 * the same result on each run.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Platform;

public class GameRandomStreamTests
{
    [Fact]
    public void A_stream_is_fixed_by_its_seed_stream_and_part_alone()
    {
        var a = GameRandom.Stream(5, 2, 7);
        var other = GameRandom.Stream(5, 2, 7);
        // Moves this generator 50 draws ahead, so the reseed has something to undo.
        for (var i = 0; i < 50; i++) other.Roll(1000);
        // Reseeding one generator goes back to the very start, whatever was drawn from it.
        other.ReseedStream(5, 2, 7);
        // ToList draws the numbers once. Left lazy, the sequence would pull fresh numbers from the
        // generator at each later comparison.
        var first = Enumerable.Range(0, 20).Select(_ => a.Roll(1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => other.Roll(1000)));
        // Another seed, stream or part is another sequence.
        foreach (var (seed, stream, part) in new[] { (6, 2, 7), (5, 3, 7), (5, 2, 8) })
        {
            var r = GameRandom.Stream(seed, stream, part);
            Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => r.Roll(1000)));
        }
    }

    [Fact]
    public void Stream_ranges_keep_their_ends_and_cover_them_evenly()
    {
        var r = GameRandom.Stream(1, 1);
        var counts = new int[3];
        for (var i = 0; i < 30000; i++) counts[r.Roll(3)]++;
        // 30,000 rolls over three values average 10,000 each; the bounds allow 5% either way.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(r.Range(2, 5), 2, 4);
            // The span of this range, 2^32 - 1, does not fit in an int, so plain int subtraction
            // would overflow. As with Range(2, 5), the upper end is excluded.
            Assert.InRange(r.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(r.Range(0.5f, 0.75f), 0.5f, 0.75f);
        }
        // An empty range gives its lower end, and a roll of zero gives 0, rather than throwing.
        Assert.Equal(7, r.Range(7, 7));
        Assert.Equal(0, r.Roll(0));
    }
}
