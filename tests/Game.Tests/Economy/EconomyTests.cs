/*
 * Checks the market: the drawing of its prices and markup, its random drops, and the rate table
 * the scene builder supplies. Tests that need a live market go through Start, which loads a small
 * headless scene with a fixed seed, so the draws can be repeated. The market is reached through
 * the static Economy.Instance, and the shared xUnit collection keeps these classes from running in
 * parallel and replacing each other's instance. The last test needs no host and reads the table
 * directly.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.Market;

[Collection("Scene")]
public sealed class EconomyTests
{
    /// <summary>
    /// Given rates replace the built ones while the scene is being built, before a frame can draw
    /// prices; with no rates the builder's table stays. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static (GameHost Host, Economy Economy) Start(int seed, params MarketRate[] rates)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = seed, Rethrow = true, EchoLog = false });
        host.AddScene("Test", scene =>
        {
            EconomySceneBuilder.Build(scene);
            if (rates.Length > 0) scene.Find(EconomySceneBuilder.ObjectName)!.GetComponent<Economy>()!.Rates = rates.ToList();
        });
        host.LoadSceneNow("Test");
        return (host, Economy.Instance!);
    }

    [Fact]
    public void PricesAreDrawnOnTheFirstFrameRowByRowThenTheMarkup()
    {
        var (host, economy) = Start(7);
        using var _ = host;
        // Loading alone draws nothing: -1 marks a value not yet drawn until the first step.
        Assert.All(economy.Rates, r => Assert.Equal(-1f, r.Value));
        Assert.Equal(-1, economy.Markup);

        host.Step();

        // The same seed replayed in the documented order: one draw per row, then the markup.
        var replay = new GameRandom(7);
        // The replay consumes the generator exactly as the market must, so an extra, missing or
        // reordered draw shifts the values that follow.
        foreach (var rate in economy.Rates)
        {
            Assert.Equal(Inventory.RoundAmount(replay.Range(rate.Low, rate.High)), rate.Value);
            Assert.InRange(rate.Value, rate.Low, rate.High);
        }
        // The integer upper bound is exclusive, so this draw gives 2, 3 or 4.
        Assert.Equal(replay.Range(2, 5), economy.Markup);
        Assert.Equal(economy.Rates[0].Value * economy.Markup, economy.BuyPrice(economy.Rates[0]));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true ties at two decimals. They go to the
    /// even digit: 0.12 down, 0.38 up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(3f, 3f)]
    public void ARowWhoseLowEqualsHighAlwaysSellsAtThatValueRounded(float bound, float price)
    {
        var (host, economy) = Start(3, new MarketRate(Block.Coal, bound, bound));
        using var _ = host;
        for (var i = 0; i < 50; i++)
        {
            economy.GenerateValues();
            Assert.Equal(price, economy.Rates[0].Value);
        }
    }

    [Fact]
    public void TheMarkupIsTwoThreeOrFourAndNeverFive()
    {
        var (host, economy) = Start(11);
        using var _ = host;
        var seen = new SortedSet<int>();
        for (var i = 0; i < 3000; i++)
        {
            economy.GenerateValues();
            seen.Add(economy.Markup);
        }
        Assert.Equal([2, 3, 4], seen);
    }

    [Fact]
    public void ARandomDropIsAnyRowsItemAlikeAndNothingElse()
    {
        var (host, economy) = Start(5, new MarketRate(Block.Coal, 0.1f, 1f), new MarketRate(Block.Iron, 0.1f, 1f), new MarketRate(Block.Pearl, 0.1f, 1f));
        using var _ = host;
        var counts = new Dictionary<Block, int>();
        for (var i = 0; i < 3000; i++)
        {
            var drop = economy.GetRandomDrop();
            counts[drop] = counts.GetValueOrDefault(drop) + 1;
        }
        Assert.Equal([Block.Coal, Block.Iron, Block.Pearl], counts.Keys.Order());
        // An even choice expects 3000 / 3 = 1000 of each kind, with a standard deviation near 26,
        // so 150 either way leaves ample room.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));

        // With no rows there is nothing to pick, and the call must throw instead of returning a
        // default block.
        economy.Rates.Clear();
        Assert.Throws<InvalidOperationException>(() => economy.GetRandomDrop());
    }

    [Fact]
    public void TheSceneMarketTradesEveryHoldableKindButGoldOnceAtSensiblePrices()
    {
        // Kinds that never reach the bag: open cells, terrain that gives nothing, blocks that act when mined.
        Block[] neverHeld = [Block.None, Block.Dirt, Block.Grass, Block.TNT, Block.Health, Block.Chest, Block.Gold];
        var rates = EconomySceneBuilder.CreateRates();

        Assert.Equal(Enum.GetValues<Block>().Except(neverHeld).Order(), rates.Select(r => r.Item).Order());
        Assert.All(rates, r => Assert.True(r.Low > 0f && r.Low <= r.High, r.ToString()));
        // Single also fails when a kind is missing or listed twice.
        float Top(Block b) => rates.Single(r => r.Item == b).High;
        Assert.True(Top(Block.Stone) < Top(Block.Coal) && Top(Block.Coal) < Top(Block.Iron) && Top(Block.Iron) < Top(Block.Diamond));
        Assert.Equal(Block.Diamond, rates.MaxBy(r => r.Low)!.Item);
    }
}
