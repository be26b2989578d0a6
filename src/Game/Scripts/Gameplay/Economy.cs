using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// The market: its rows, in display order, with prices drawn afresh every time the game scene
/// starts, and the markup by which buying exceeds selling. Chests draw their contents from the
/// same rows. One per scene, reached through <see cref="Instance"/>.
/// </summary>
public sealed partial class Economy : Component
{
    /// <summary>The market of the loaded scene; none between scenes.</summary>
    public static Economy? Instance;

    /// <summary>The market rows, in display order; the scene sets them.</summary>
    public List<MarketRate> Rates = new();

    /// <summary>Buying price = selling price × this; −1 until drawn.</summary>
    public int Markup = -1;

    /// <summary>Smallest markup drawn.</summary>
    public int markupMin = 2;

    /// <summary>Bound on the markup, never drawn itself.</summary>
    public int markupMax = 5;

    protected override void OnCreate() => Instance = this;

    protected override void OnFirstFrame() => GenerateValues();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Draws every row's price in [Low, High], rounded to the cent, in row order, then the markup,
    /// from the market stream of the descent's seed (the shared generator when the scene has no game manager).
    /// </summary>
    public void GenerateValues()
    {
        var random = GameManager.Of(Scene)?.WorldRandom(WorldStream.Market) ?? Random;
        foreach (var rate in Rates) rate.Value = Inventory.RoundAmount(random.Range(rate.Low, rate.High));
        Markup = random.Range(markupMin, markupMax);
    }

    /// <summary>The item of a row chosen uniformly at random (a chest's contents).</summary>
    public Block GetRandomDrop() => GetRandomDrop(Random);

    /// <summary>The item of a row chosen uniformly at random from <paramref name="random"/>.</summary>
    public Block GetRandomDrop(GameRandom random)
    {
        if (Rates.Count == 0) throw new InvalidOperationException($"{this} has no market rows to draw a chest's contents from.");
        return Rates[random.Range(0, Rates.Count)].Item;
    }

    /// <summary>The buying price of a row: its selling price × the markup.</summary>
    public float BuyPrice(MarketRate rate) => rate.Value * Markup;
}
