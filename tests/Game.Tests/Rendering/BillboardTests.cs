/*
 * Runs billboards in a headless host and reads the result back from their mesh and transform.
 * Start registers the content, then builds and loads a one-scene host. Sprite uses it to make a
 * configured BillboardSprite and run one frame, and Shown turns the quad's texture coordinates
 * back into a sheet column and row. The animation tests advance the host's clock in steps of the
 * frame interval and compare what Shown reports after each. Whoever receives a host owns it, which
 * is why the tests hold it in a using.
 */
using System.Numerics;
using Deepshaft.Content;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Rendering;

[Collection("Scene")]
public class BillboardTests
{
    // An 8 × 4 sheet of 16-texel frames.
    private static readonly Texture Sheet = new(128, 64, new Color32[128 * 64], "Sheet");

    /// <summary>
    /// Loading runs the build callback, so objects captured inside it are set when this returns,
    /// but no frame has run yet. Rethrow lets a component's exception come out to the test, which
    /// the missing-camera test depends on.
    /// </summary>
    private static GameHost Start(Action<Scene> build)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 3, Rethrow = true, EchoLog = false });
        ContentCatalog.Register(host.Assets);
        host.AddScene("Sprites", build);
        host.LoadSceneNow("Sprites");
        return host;
    }

    /// <summary>
    /// The arrange callback runs inside the scene build, after the sheet is assigned and before the
    /// single frame, so its settings are in place when the sprite first draws. The more callback
    /// then adds further objects to the same scene, after the sprite.
    /// </summary>
    private static (GameHost Host, BillboardSprite Sprite) Sprite(Action<BillboardSprite>? arrange = null, Action<Scene>? more = null)
    {
        BillboardSprite? sprite = null;
        var host = Start(scene =>
        {
            sprite = scene.Create("Sprite").AddComponent<BillboardSprite>();
            sprite.SpriteSheet = Sheet;
            arrange?.Invoke(sprite);
            more?.Invoke(scene);
        });
        host.RunFrames(1);
        return (host, sprite!);
    }

    // The frame a quad shows, read back from its lower-left texture coordinate.
    private static (int Column, int Row) Shown(BillboardSprite s)
    {
        // Sheet rows count down from the top while v runs up from the bottom, and corner 0 is the
        // frame's lower edge, hence 1 - v and the final - 1. With 16-texel frames, (0.25, 0.5)
        // gives column 0.25 * 128 / 16 = 2 and row 0.5 * 64 / 16 - 1 = 1. Rounding absorbs float
        // error.
        var uv = s.mesh!.Uv[0];
        return ((int)MathF.Round(uv.X * s.textureWidth / s.SpriteWidth), (int)MathF.Round((1 - uv.Y) * s.textureHeight / s.SpriteHeight) - 1);
    }

    [Fact]
    public void By_default_the_quad_stands_on_the_origin_shows_the_whole_sheet_and_has_a_unit_box()
    {
        var (host, s) = Sprite();
        using var _ = host;
        var mesh = s.mesh!;
        // Corners run lower left, lower right, upper left, upper right, and the texture
        // coordinates below use the same order. The quad is centred in x but has its feet at y =
        // 0.
        Assert.Equal([new(-0.5f, 0, 0), new(0.5f, 0, 0), new(-0.5f, 1, 0), new(0.5f, 1, 0)], mesh.Vertices);
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], mesh.Uv);
        Assert.All(mesh.Colors32, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        // The facing rule: (b − a) × (c − a) of the first triangle points along −z.
        Assert.True(Vector3.Cross(mesh.Vertices[2] - mesh.Vertices[0], mesh.Vertices[1] - mesh.Vertices[0]).Z < 0);
        // The box spans the quad's y range from 0 to 1, so its centre sits half a unit up. It also
        // has a depth of 1, which the flat quad lacks.
        var box = s.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(1, 1, 1), box.Size);
        Assert.Equal(new Vector3(0, 0.5f, 0), box.Center);
        var renderer = s.GetComponent<MeshRenderer>()!;
        Assert.Same(Sheet, renderer.SharedMaterial!.MainTexture);
        Assert.Equal(Color.White, renderer.SharedMaterial.Color);
    }

    [Fact]
    public void A_frame_of_the_sheet_its_colour_and_size_go_into_the_quad_and_no_collider_is_added_when_asked()
    {
        var (host, s) = Sprite(b =>
        {
            b.SpriteWidth = 16; b.SpriteHeight = 16; b.SpriteX = 2; b.SpriteY = 1;
            b.Width = 2; b.Height = 0.5f; b.R = 10; b.A = 128; b.AddCollider = false;
        });
        using var _ = host;
        // Column 2 spans texels 32 to 48 of 128, so u runs from 0.25 to 0.375. Row 1 spans texels
        // 16 to 32 from the top of 64, so v runs from 1 - 32/64 = 0.5 to 1 - 16/64 = 0.75.
        Assert.Equal(new FrameRect(0.25f, 0.375f, 0.5f, 0.75f), s.FrameRectangle(2, 1));
        Assert.Equal(new Vector2(0.25f, 0.5f), s.mesh!.Uv[0]);
        Assert.Equal(new Vector2(0.375f, 0.75f), s.mesh.Uv[3]);
        // A width of 2 puts the right edge at x = 1, and the height grows from the feet, so the
        // top is at 0.5.
        Assert.Equal(new Vector3(1, 0.5f, 0), s.mesh.Vertices[3]);
        Assert.Equal(new Color32(10, 255, 255, 128), s.mesh.Colors32[2]);
        Assert.Null(s.GetComponent<BoxCollider>());
    }

    [Fact]
    public void Without_drawing_automatically_the_mesh_waits_for_draw()
    {
        var (host, s) = Sprite(b => b.DrawAutomatically = false);
        using var _ = host;
        // The mesh object already exists after the first frame and is only empty; Draw fills it.
        Assert.Empty(s.mesh!.Vertices);
        s.Draw();
        Assert.Equal(4, s.mesh.VertexCount);
    }

    [Fact]
    public void An_animation_runs_along_its_row_and_on_from_the_first_column_of_the_next()
    {
        var (host, s) = Sprite(b => { b.SpriteWidth = 16; b.SpriteHeight = 16; });
        using var _ = host;
        s.PlayAnimation(6, 1, 4, 0.1f, repeat: false, bounce: false);
        // The stored frames are offsets from the starting cell (6, 1), not sheet positions. The
        // third is (-6, 1), which leads to column 6 - 6 = 0 and row 1 + 1 = 2, because the row
        // ends at column 7.
        Assert.Equal([new(0, 0), new(1, 0), new(-6, 1), new(-5, 1)], s.animationFrames);
        var shown = new List<(int, int)>();
        for (int i = 0; i < 6; i++)
        {
            host.RunSeconds(0.1);
            shown.Add(Shown(s));
        }
        // Columns 6 and 7 of row 1, then 0 and 1 of row 2, where it stops.
        Assert.Equal([(6, 1), (7, 1), (0, 2), (1, 2), (1, 2), (1, 2)], shown);
        // Holding the last frame must also end the scheduled calls, not just repeat the same
        // picture.
        Assert.False(s.IsInvoking(nameof(BillboardSprite.AnimationFrame)));
    }

    /// <summary>
    /// A repeating bounce shows each end frame once per turn, so its period is 2 * (frames - 1): 4
    /// steps for three frames, 6 for four. Without repeat the last frame is held, with or without
    /// bounce, and a single frame simply stays.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, new[] { 0, 1, 2, 1, 0, 1, 2, 1, 0 })]
    [InlineData(4, true, true, new[] { 0, 1, 2, 3, 2, 1, 0, 1, 2 })]
    [InlineData(3, true, false, new[] { 0, 1, 2, 0, 1, 2, 0, 1, 2 })]
    [InlineData(3, false, false, new[] { 0, 1, 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(2, false, true, new[] { 0, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(1, true, false, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Frames_loop_bounce_or_stop(int frames, bool repeat, bool bounce, int[] expected)
    {
        var (host, s) = Sprite(b => { b.SpriteWidth = 16; b.SpriteHeight = 16; });
        using var _ = host;
        s.PlayAnimation(0, 2, frames, 0.25f, repeat, bounce);
        var shown = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            host.RunSeconds(0.25);
            shown.Add(Shown(s).Column);
        }
        Assert.Equal(expected, shown);
        // At most four frames from column 0 fit in the eight-column row, so the row never changes
        // and one check at the end is enough.
        Assert.Equal(2, Shown(s).Row);
    }

    [Fact]
    public void Animations_that_cannot_run_say_so()
    {
        var (host, s) = Sprite(b => { b.SpriteWidth = 16; b.SpriteHeight = 16; });
        using var _ = host;
        // Two frames are refused here because repeat and bounce are both on; the same count with
        // bounce alone is accepted in the theory above. The other two cases are no frames and an
        // interval of zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.PlayAnimation(0, 0, 2, 0.1f, repeat: true, bounce: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.PlayAnimation(0, 0, 0, 0.1f, repeat: true, bounce: false));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.PlayAnimation(0, 0, 3, 0f, repeat: true, bounce: false));
    }

    [Fact]
    public void A_new_animation_replaces_the_running_one()
    {
        var (host, s) = Sprite(b => { b.SpriteWidth = 16; b.SpriteHeight = 16; });
        using var _ = host;
        s.PlayAnimation(0, 0, 4, 0.1f, repeat: true, bounce: false);
        // Stopping one and a half intervals in leaves the old animation with a call due before the
        // new one's first 0.1 s is up. If that call survived, the new animation would advance too
        // early and the checks below would see a later column.
        host.RunSeconds(0.15);
        s.PlayAnimation(4, 3, 3, 0.1f, repeat: true, bounce: false);
        host.RunSeconds(0.1);
        Assert.Equal((4, 3), Shown(s));
        host.RunSeconds(0.1);
        Assert.Equal((5, 3), Shown(s));
    }

    [Fact]
    public void Facing_the_player_turns_only_about_the_vertical_and_leaves_the_turn_when_straight_above()
    {
        SceneObject? player = null;
        var (host, s) = Sprite(b => b.Transform.Position = new Vector3(0, 2, 0), scene =>
        {
            player = scene.Create("Player");
            player.Transform.Position = new Vector3(3, -5, 3);
        });
        using var _ = host;
        host.RunFrames(1);
        var forward = s.Transform.Forward;
        Assert.Equal(0f, forward.Y, 5);
        // The offset to the player is (3, -7, 3). Dropping its height leaves (3, 0, 3), which
        // normalises to about (0.707, 0, 0.707).
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)).X, forward.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)).Z, forward.Z, 4);
        var before = s.Transform.Rotation;
        // Straight above, the horizontal offset is zero and has no direction; normalising it would
        // give NaN. The sprite must therefore keep the rotation it had.
        player!.Transform.Position = new Vector3(0, 9, 0);
        host.RunFrames(1);
        Assert.Equal(before, s.Transform.Rotation);
    }

    [Fact]
    public void Without_facing_the_player_the_sprite_keeps_its_turn()
    {
        // The player stands well off to the side, so any turn towards it would move the rotation
        // away from identity.
        var (host, s) = Sprite(b => b.FacePlayer = false, scene => scene.Create("Player").Transform.Position = new Vector3(5, 0, 1));
        using var _ = host;
        host.RunFrames(2);
        Assert.Equal(Quaternion.Identity, s.Transform.Rotation);
    }

    [Fact]
    public void A_camera_facing_billboard_takes_the_cameras_orientation()
    {
        Camera? camera = null;
        CameraFacingBillboard? face = null;
        using var host = Start(scene =>
        {
            var c = scene.Create("Camera");
            // All three angles are non-zero, so copying only part of the camera's rotation would
            // fail. The sprite also stands away from the camera, which tells taking its
            // orientation apart from aiming at its position.
            c.Transform.Rotation = Euler.ToQuaternion(25f, -40f, 10f);
            camera = c.AddComponent<Camera>();
            var o = scene.Create("Sprite");
            o.Transform.Position = new Vector3(4, -3, 2);
            face = o.AddComponent<CameraFacingBillboard>();
            face.m_Camera = camera;
        });
        host.RunFrames(1);
        var r = face!.Transform.Rotation;
        var want = camera!.Transform.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.99999 allows about half a degree between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(r, want)) > 0.99999f, $"{r} is not {want}");
        // The quad's face (−z) looks back at the camera.
        Assert.True(Vector3.Dot(face.Transform.Forward, camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_camera_facing_billboard_without_a_camera_says_so()
    {
        // Loading and the first frame are both inside the lambda, so the exception may come from
        // either. Searching ToString rather than Message also finds the field's name in a wrapped
        // inner exception.
        var e = Assert.ThrowsAny<Exception>(() =>
        {
            using var host = Start(scene => scene.Create("Sprite").AddComponent<CameraFacingBillboard>());
            host.RunFrames(1);
        });
        Assert.Contains("m_Camera", e.ToString());
    }
}
