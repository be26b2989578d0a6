/*
 * Builds the bonus card's object tree and wires its changing parts (tip, progress bar, countdown,
 * skip button) into the BonusCard component that Build returns. The canvas and component come
 * first, then the backdrop and window, whose inner object parents the rest; Picture adds the two
 * coins. Build leaves the card inactive, so showing it is up to the code that holds the component.
 */
using System.Numerics;
using Deepshaft.Ads;
using Deepshaft.Engine;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The bonus card, the desktop's rewarded break: on a canvas of its own made after the screens,
/// so it lies over everything, messages included.
/// </summary>
public static class AdsSceneBuilder
{
    private static readonly Color CardBackdrop = new(0.04f, 0.03f, 0.05f, 1f);
    private static readonly Color BarTrack = new(0.16f, 0.13f, 0.11f, 1f);

    /// <summary>The tips a break shows, one each time.</summary>
    public static readonly string[] Tips =
    [
        "Dig beside a creature's tunnel, not into it: a step aside gives you the first blow.",
        "Gold blocks found deep down wait for you at the surface: they join your bag at the next descent.",
        "The furnace turns coal and iron into steel; the anvil turns steel into a pickaxe with more hits.",
        "Red health blocks heal you at once. Save them for after a fight.",
        "Explosives clear the rock around them, and hurt you too: dig them from a distance.",
        "Prices at the market change every game. Sell when ore is dear, buy back when it is cheap.",
        "A tap below you in your own column always means the block right under your feet.",
    ];

    public static BonusCard Build(Scene scene, HouseAdService house)
    {
        var canvasObject = scene.Create("Ad Canvas");
        canvasObject.AddComponent<Canvas>();
        var bonus = canvasObject.AddComponent<BonusCard>();
        bonus.house = house;
        bonus.tips = Tips;

        var card = Layer(canvasObject.Transform, "Bonus Card");
        // The backdrop has alpha 1, so the screens beneath are hidden, and it blocks the pointer
        // so clicks don't reach them.
        Fill(card, CardBackdrop, blocksPointer: true);

        var inner = Window(card, "Bonus Card", new Vector2(820, 460), "Bonus break").Inner;
        Picture(inner, "Bonus Coin Left", ItemIcons.Coin(), new Vector2(-330, -24));
        Picture(inner, "Bonus Coin Right", ItemIcons.Coin(), new Vector2(330, -24));
        Label(inner.Transform, "Bonus Tip Heading", "Digger's tip", 30, Top, new Vector2(0, -90), new Vector2(760, 44), Amber);
        bonus.tip = Label(inner.Transform, "Bonus Tip", Tips[0], 24, Top, new Vector2(0, -146), new Vector2(700, 90), Ink);
        Label(inner.Transform, "Bonus Note", "No ad plays here: wait a moment for the reward, or skip it.", 20, Top, new Vector2(0, -240), new Vector2(760, 30), Dim);

        var track = Rect(inner.Transform, "Bonus Bar", Bottom, new Vector2(-90, 112), new Vector2(520, 14));
        // Track, countdown and skip hint share x -90 and width 520, which keeps them in one column
        // left of the button at x 290; move them together.
        Fill(track, BarTrack);
        var bar = Layer(track.Transform, "Bonus Bar Fill");
        bonus.progress = Fill(bar, Amber);
        bonus.progress.FillMethod = FillMethod.Horizontal;
        bonus.countdown = Label(inner.Transform, "Bonus Countdown", "Reward in 5", 26, Bottom, new Vector2(-90, 48), new Vector2(520, 40), Dim);
        // The click handler is empty: the button does its work through the reference stored in
        // bonus.skip.
        bonus.skip = Button(inner.Transform, "Button Skip Break", "Skip", Bottom, new Vector2(290, 34), static () => { }, 180);
        bonus.skip.PointerOnly = true;
        // With the pivot at the bottom centre, the y of 34 places the button's lower edge, not its
        // middle.
        bonus.skip.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        Label(inner.Transform, "Bonus Skip Hint", "Esc, B or Skip: back now, without the reward", 16, Bottom, new Vector2(-90, 12), new Vector2(520, 22), Dim);
        bonus.card = card;
        // Only the card is switched off; BonusCard sits on the canvas object above it, which stays
        // active.
        card.SetActive(false);
        return bonus;
    }

    private static void Picture(SceneObject parent, string name, Sprite sprite, Vector2 position)
    {
        var image = Rect(parent.Transform, name, Top, position, new Vector2(64, 64)).AddComponent<Image>();
        image.Sprite = sprite;
        // The coins are decoration, so they must not catch pointer hits.
        image.RaycastTarget = false;
    }
}
