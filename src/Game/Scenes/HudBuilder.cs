using System.Numerics;
using Deepshaft.Content.Models;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The game screen "Panel Game HUD": the pickaxe's hits left, the health bar beside them, the depth
/// and the gold beside that, under them the held tool's picture with the sword's level, and in the
/// top-right corner a pause button for the pointer (keys and the gamepad pause with Escape and Start).
/// </summary>
public static class HudBuilder
{
    private static readonly Color BoxFill = new(0.05f, 0.04f, 0.05f, 0.7f);

    public static SceneObject Build(Transform canvas, AssetRegistry assets, GameManager manager, PlayerController player, UIManager ui)
    {
        var panel = Layer(canvas, "Panel Game HUD");
        manager.LabelHitsLeft = Counter(panel, "Hits", "PICK HITS", 24);
        var readout = panel.AddComponent<HudReadout>();
        readout.labelDepth = Counter(panel, "Depth", "DEPTH", 494);
        readout.labelGold = Counter(panel, "Gold", "GOLD", 700);
        ToolIcons(panel, assets, player);
        HealthBar(panel, player);
        PauseButton(panel, ui);
        return panel;
    }

    /// <summary>Two amber bars on a button face: opens the pause overlay, whose buttons resume, end the dig or leave.</summary>
    private static void PauseButton(SceneObject panel, UIManager ui)
    {
        var o = Rect(panel.Transform, "Button Pause Game", TopRight, new Vector2(-24, -24), new Vector2(64, 64));
        var button = ButtonFace(o);
        button.PointerOnly = true;
        button.OnClick.AddListener(ui.TogglePause);
        foreach (var x in new[] { -10f, 10f })
        {
            var bar = Rect(o.Transform, "Pause Bar", Centre, new Vector2(x, 0), new Vector2(10, 30));
            Fill(bar, Amber);
        }
    }

    /// <summary>A number in a dark box under its caption, along the top edge: the hits left, the depth, the gold.</summary>
    private static Label Counter(SceneObject panel, string name, string caption, float x)
    {
        var box = Rect(panel.Transform, name + " Box", TopLeft, new Vector2(x, -24), new Vector2(190, 84));
        Fill(box, BoxFill);
        Label(box.Transform, "Label " + name + " Caption", caption, 18, Top, new Vector2(0, -6), new Vector2(180, 24), Dim);
        var number = Label(box.Transform, name == "Hits" ? "Label Hits Left" : "Label HUD " + name, "0", 44, Bottom, new Vector2(0, 6), new Vector2(180, 50), Ink);
        number.OutlineColor = Shadow;
        return number;
    }

    /// <summary>The held tool, under the hits counter: the pickaxe's or the sword's picture, and with the sword its level.</summary>
    private static void ToolIcons(SceneObject panel, AssetRegistry assets, PlayerController player)
    {
        var box = Rect(panel.Transform, "Tool Box", TopLeft, new Vector2(24, -120), new Vector2(84, 84));
        Fill(box, BoxFill);
        var pickaxe = Icon(box.Transform, "Image Pickaxe", assets.Load<Texture>(ModelAssets.PickaxeIcon));
        var sword = Icon(box.Transform, "Image Sword", assets.Load<Texture>(ModelAssets.SwordIcon));
        var level = Label(box.Transform, "Label Weapon Level", "0", 22, new Vector2(1f, 0f), new Vector2(-4, 2), new Vector2(40, 26), Amber, TextAnchor.LowerRight);
        level.OutlineColor = Shadow;
        sword.SceneObject.SetActive(false);
        level.SceneObject.SetActive(false);
        player.PickaxeIcon = pickaxe;
        player.SwordIcon = sword;
        player.LabelWeaponLevel = level;
    }

    private static Image Icon(Transform parent, string name, Texture? picture)
    {
        var o = Rect(parent, name, Centre, Vector2.Zero, new Vector2(64, 64));
        var image = o.AddComponent<Image>();
        image.Sprite = picture == null ? null : new Sprite(picture);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A red bar beside the hits counter; the player fills it and shows it on the first damage or heal.</summary>
    private static void HealthBar(SceneObject panel, PlayerController player)
    {
        var frame = Rect(panel.Transform, "Health Bar", TopLeft, new Vector2(230, -24), new Vector2(240, 40));
        var container = Fill(frame, Amber);
        var inner = Layer(frame.Transform, "Health Bar Back");
        inner.GetComponent<RectTransform>()!.Stretch(3);
        Fill(inner, new Color(0.18f, 0.04f, 0.04f, 0.92f));
        var fillObject = Layer(inner.Transform, "Health Bar Fill");
        fillObject.GetComponent<RectTransform>()!.Stretch(2);
        var fill = Fill(fillObject, new Color(0.86f, 0.16f, 0.12f));
        fill.FillMethod = FillMethod.Horizontal;
        var caption = Label(frame.Transform, "Label Health", "HEALTH", 18, Centre, Vector2.Zero, new Vector2(230, 30), Ink);
        caption.RaycastTarget = false;
        caption.OutlineColor = Shadow;
        caption.OutlineWidth = 2;
        player.healthBarContainer = container;
        player.healthBar = fill;
    }
}
