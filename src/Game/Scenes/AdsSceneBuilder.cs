using System.Numerics;
using Deepshaft.Ads;
using Deepshaft.Engine;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The sponsor card, the desktop's rewarded "ad": on a canvas of its own made after the screens,
/// so it lies over everything, messages included.
/// </summary>
public static class AdsSceneBuilder
{
    private static readonly Color CardBackdrop = new(0.04f, 0.03f, 0.05f, 1f);
    private static readonly Color BarTrack = new(0.16f, 0.13f, 0.11f, 1f);

    public static SponsorCard Build(Scene scene, HouseAdService house)
    {
        var canvasObject = scene.Create("Ad Canvas");
        canvasObject.AddComponent<Canvas>();
        var sponsor = canvasObject.AddComponent<SponsorCard>();
        sponsor.house = house;

        var card = Layer(canvasObject.Transform, "Sponsor Card");
        Fill(card, CardBackdrop, blocksPointer: true);
        var tag = Rect(card.Transform, "Sponsor Tag", TopLeft, new Vector2(28, -24), new Vector2(170, 36));
        Fill(tag, Amber);
        Label(tag.Transform, "Sponsor Tag Text", "SPONSORED", 20, Centre, Vector2.Zero, new Vector2(160, 32), CardBackdrop);

        var inner = Window(card, "Sponsor Card", new Vector2(820, 460), "A word from the deep").Inner;
        Picture(inner, "Sponsor Coin Left", ItemIcons.Coin(), new Vector2(-300, -120));
        Picture(inner, "Sponsor Coin Right", ItemIcons.Coin(), new Vector2(300, -120));
        var title = Label(inner.Transform, "Sponsor Title", "DEEPSHAFT", 84, Top, new Vector2(0, -76), new Vector2(520, 100), Amber);
        title.OutlineColor = new Color(0.25f, 0.12f, 0.04f);
        title.OutlineWidth = 4;
        Label(inner.Transform, "Sponsor Thanks", "Thanks for supporting Deepshaft", 36, Top, new Vector2(0, -200), new Vector2(760, 50), Ink);
        Label(inner.Transform, "Sponsor Line", "Made by a small crew of miners. Watching keeps the lanterns lit.", 22, Top, new Vector2(0, -252), new Vector2(760, 34), Dim);

        var track = Rect(inner.Transform, "Sponsor Bar", Bottom, new Vector2(0, 96), new Vector2(600, 14));
        Fill(track, BarTrack);
        var bar = Layer(track.Transform, "Sponsor Bar Fill");
        sponsor.progress = Fill(bar, Amber);
        sponsor.progress.FillMethod = FillMethod.Horizontal;
        sponsor.countdown = Label(inner.Transform, "Sponsor Countdown", "Back to the shaft in 5", 26, Bottom, new Vector2(0, 34), new Vector2(600, 40), Dim);
        sponsor.card = card;
        card.SetActive(false);
        return sponsor;
    }

    private static void Picture(SceneObject parent, string name, Sprite sprite, Vector2 position)
    {
        var image = Rect(parent.Transform, name, Top, position, new Vector2(64, 64)).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }
}
