using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Stations;

/// <summary>The game scene on the surface, before a descent, with the bag, the market and the screens at hand.</summary>
internal sealed class StationScene : IDisposable
{
    private StationScene(GameScene game)
    {
        Game = game;
        Ui = game.Get<UIManager>("UI Manager");
        Economy = Economy.Instance!;
        Bag = GameManager.Instance!.Inventory!;
    }

    public GameScene Game { get; }
    public UIManager Ui { get; }
    public Economy Economy { get; }
    public Inventory Bag { get; }
    public Prefs Prefs => Game.Host.Prefs;
    public EventSystem Events => EventSystem.Current(Game.Scene)!;

    /// <summary>The scene after its first frames; <paramref name="arrange"/> runs before it loads (stored keys, the bag file).</summary>
    public static StationScene Start(Action<GameScene>? arrange = null)
    {
        var game = GameScene.Start(arrange);
        game.Frames(2);
        return new StationScene(game);
    }

    /// <summary>Sets the bag to exactly these amounts (kinds not named keep theirs).</summary>
    public void Holds(params (Block Item, float Amount)[] amounts)
    {
        foreach (var (item, amount) in amounts)
        {
            Bag.AddToBag(item, 0f);
            Bag.SetValue(item, amount);
        }
    }

    public float Amount(Block item) => Bag.GetNumItemsOfType(item);

    /// <summary>The market with these rows at these selling prices, and this markup.</summary>
    public void Market(int markup, params (Block Item, float Price)[] rows)
    {
        Economy.Rates = rows.Select(r => new MarketRate(r.Item, r.Price, r.Price) { Value = r.Price }).ToList();
        Economy.Markup = markup;
    }

    /// <summary>The rows now on a market window, in order.</summary>
    public List<WidgetMarket> Rows(bool sell) =>
        Live((sell ? Ui.marketSellContent : Ui.marketBuyContent)!).Select(o => o.GetComponent<WidgetMarket>()!).ToList();

    public WidgetMarket Row(bool sell, Block item) => Rows(sell).Single(r => r.Item == item);

    /// <summary>The children of a container that are shown (copies being taken away are hidden at once).</summary>
    public static List<SceneObject> Live(SceneObject container) =>
        container.Transform.Children.Select(t => t.SceneObject).Where(o => o.ActiveSelf && !o.IsDestroyed).ToList();

    public static void Press(Component control) => Assert.True(control.GetComponent<Button>()!.Press(), $"{control} could not be pressed.");

    public static string Text(Label? label) => label!.Text;

    /// <summary>Whether a sound with this word in its clip's name started since the log was cleared.</summary>
    public bool Heard(string clipWord) => Game.Host.Audio.PlayLog.Any(p => p.Clip.Contains(clipWord, StringComparison.Ordinal));

    public void Quiet() => Game.Host.Audio.ClearPlayLog();

    public void Dispose() => Game.Dispose();
}
