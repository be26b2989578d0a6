using System.Globalization;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// The game screen's depth and gold beside the hits counter: the row the miner stands in (0 on the
/// surface), and the gold in the bag plus the gold found in this descent, which waits in the
/// preferences until the next descent's start. A label is written only when its number changes.
/// </summary>
public sealed class HudReadout : Component
{
    public Label? labelDepth, labelGold;

    private int shownDepth = -1, shownGold = -1;

    protected override void OnFrame()
    {
        var player = PlayerController.Instance;
        if (player != null) Show(labelDepth, WorldCoords.Depth(player.Transform.Position.Y), ref shownDepth);
        Show(labelGold, Gold(), ref shownGold);
    }

    /// <summary>The gold the player has: the bag's and this descent's finds.</summary>
    public int Gold()
    {
        var bag = GameManager.Instance?.Inventory?.GetNumItemsOfType(Block.Gold) ?? 0f;
        return (int)MathF.Floor(bag) + Prefs.GetInt(StoredKeys.Gold);
    }

    private static void Show(Label? label, int value, ref int shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
