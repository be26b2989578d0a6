using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;
using RColor = Raylib_cs.Color;

namespace Deepshaft.Game.Tests.Window;

/// <summary>
/// The canvas's fill plan: the same picture with fewer pixels filled. The fixture is the help
/// panel's shape: a dimmed screen, an opaque frame, a see-through face on it, a button and text.
/// </summary>
public sealed class CanvasOverdrawTests : IDisposable
{
    private static readonly Rect Screen = new(0, 0, 1280, 720);
    private static readonly Rect FrameRect = new(190, 80, 900, 560);
    private static readonly Rect FaceRect = new(193, 83, 894, 554);

    private readonly GameHost host = new(new HeadlessBackend(1280, 720), new HostOptions { Rethrow = true, EchoLog = false });
    private readonly CanvasOverdraw plan = new();

    public CanvasOverdrawTests()
    {
        host.AddScene("ui", _ => { });
        host.LoadSceneNow("ui");
    }

    public void Dispose() => host.Dispose();

    private UiDrawItem Plain(Rect rect, Color colour) => new(host.Scene.Create("plain").AddComponent<Image>(), rect, colour, 1f);

    private UiDrawItem Sprite(Rect rect)
    {
        var image = host.Scene.Create("sprite").AddComponent<Image>();
        image.Sprite = new Sprite(new Texture(2, 2, new Color32[4], "t"));
        return new UiDrawItem(image, rect, Color.White, 1f);
    }

    private UiDrawItem Text(Rect rect) => new(host.Scene.Create("text").AddComponent<Label>(), rect, Color.White, 1f);

    [Fact]
    public void A_panel_over_a_dimmed_screen_fills_each_pixel_about_once()
    {
        var face = new Color(0.07f, 0.06f, 0.08f, 0.92f);
        var frame = new Color(0.98f, 0.7f, 0.26f);
        var items = new List<UiDrawItem>
        {
            Plain(Screen, new Color(0.02f, 0.02f, 0.03f, 0.72f)),
            Plain(FrameRect, frame),
            Plain(FaceRect, face),
            Sprite(new Rect(260, 559, 220, 54)),
            Text(new Rect(240, 216, 800, 320)),
        };
        plan.Plan(items);
        var s = plan.Steps;

        // The dim is drawn around the frame, the frame around the face, and the face once, opaque, in the colour it showed over the frame.
        Assert.Equal(FrameRect, s[0].Hole);
        Assert.Equal(FaceRect, s[1].Hole);
        Assert.Equal(CanvasOverdraw.Over(RaylibValues.ToRaylib(face), RaylibValues.ToRaylib(frame)), s[2].Colour);
        Assert.Equal(255, s[2].Colour.A);
        Assert.True(s[2].Hole.IsEmpty);
        // Neither the button nor the text lies under anything later: both are drawn, and neither is opaque.
        Assert.All(s, step => Assert.False(step.Hidden));
        Assert.Equal(new[] { FaceRect, FrameRect }, plan.Opaque);
    }

    [Fact]
    public void What_a_later_opaque_rectangle_covers_wholly_is_hidden_but_text_is_kept()
    {
        var items = new List<UiDrawItem>
        {
            Sprite(new Rect(300, 300, 50, 50)),
            Plain(new Rect(370, 300, 50, 50), Color.Red),
            Text(new Rect(300, 300, 50, 50)),
            Plain(new Rect(600, 600, 10, 10), Color.Red),
            Plain(new Rect(700, 100, 10, 10), Color.Red),
            Sprite(new Rect(590, 590, 50, 50)), // a sprite may have see-through texels: it hides nothing
            Plain(new Rect(690, 90, 50, 50), Color.White with { A = 0.5f }), // see-through: hides nothing
            Plain(new Rect(290, 290, 100, 100), Color.Black), // covers the first sprite wholly, the red square in part
        };
        plan.Plan(items);
        var hidden = plan.Steps.Select(step => step.Hidden).ToArray();

        Assert.Equal(new[] { true, false, false, false, false, false, false, false }, hidden);
        // A rectangle only partly under the opaque one is drawn whole.
        Assert.True(plan.Steps[1].Hole.IsEmpty);
    }

    public static TheoryData<string, Color, Rect, bool> Unders => new()
    {
        { "frame opaque, face inside", Color.Red, FaceRect, true },
        { "frame see-through", Color.Red with { A = 0.9f }, FaceRect, false },
        { "face spills past the frame", Color.Red, new Rect(100, 83, 894, 554), false },
    };

    [Theory]
    [MemberData(nameof(Unders))]
    public void A_face_takes_its_frame_colour_only_over_an_opaque_plain_frame_that_holds_it(string _, Color frame, Rect faceRect, bool merged)
    {
        var face = new Color(0, 0, 1) with { A = 0.5f };
        plan.Plan([Plain(FrameRect, frame), Plain(faceRect, face)]);
        Assert.Equal(merged ? (byte)255 : RaylibValues.ToRaylib(face).A, plan.Steps[1].Colour.A);
    }

    [Fact]
    public void A_face_after_a_sprite_or_with_something_between_keeps_its_own_colour()
    {
        var face = new Color(0, 0, 1) with { A = 0.5f };
        plan.Plan([Sprite(FrameRect), Plain(FaceRect, face)]);
        Assert.Equal(RaylibValues.ToRaylib(face), plan.Steps[1].Colour);

        plan.Plan([Plain(FrameRect, Color.Red), Text(FaceRect), Plain(FaceRect, face)]);
        Assert.Equal(RaylibValues.ToRaylib(face), plan.Steps[2].Colour);
    }

    [Fact]
    public void Over_rounds_as_the_rasteriser_blends()
    {
        // Measured in a window: the help panel's face over its frame.
        Assert.Equal(new RColor(37, 28, 23, 255), CanvasOverdraw.Over(new RColor(18, 15, 20, 235), new RColor(250, 179, 66, 255)));
        Assert.Equal(new RColor(250, 179, 66, 255), CanvasOverdraw.Over(new RColor(18, 15, 20, 0), new RColor(250, 179, 66, 255)));
        Assert.Equal(new RColor(255, 255, 255, 255), CanvasOverdraw.Over(new RColor(255, 255, 255, 128), new RColor(255, 255, 255, 255)));
    }

    public static TheoryData<Rect> Holes => new()
    {
        new Rect(10, 10, 20, 20), // inside
        new Rect(0, 0, 20, 20), // in a corner
        new Rect(0, 5, 100, 10), // a band across
        new Rect(0, 0, 100, 50), // all of it
        default, // none
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void The_pieces_around_a_hole_cover_the_rest_once(Rect hole)
    {
        var rect = new Rect(0, 0, 100, 50);
        var pieces = new Collect();
        CanvasOverdraw.AroundHole(rect, hole, ref pieces);
        // Every pixel centre of the rectangle is in exactly one piece or in the hole.
        for (var y = 0.5f; y < rect.Height; y++)
            for (var x = 0.5f; x < rect.Width; x++)
            {
                var p = new System.Numerics.Vector2(x, y);
                Assert.Equal(hole.Contains(p) ? 0 : 1, pieces.List.Count(r => r.Contains(p)));
            }
        Assert.All(pieces.List, r => Assert.False(r.IsEmpty));
    }

    [Fact]
    public void Planning_again_allocates_nothing()
    {
        var items = new List<UiDrawItem> { Plain(Screen, Color.Black with { A = 0.5f }), Plain(FrameRect, Color.Red), Plain(FaceRect, new Color(0, 0, 1) with { A = 0.5f }), Text(FaceRect) };
        plan.Plan(items);
        var before = GC.GetAllocatedBytesForCurrentThread();
        plan.Plan(items);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private struct Collect() : CanvasOverdraw.IRectFill
    {
        public List<Rect> List { get; } = new();
        public void Fill(Rect piece) => List.Add(piece);
    }
}
