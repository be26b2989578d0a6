using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Draws one frame in the order the host promises: the 3D scene, the canvas, the GUI pass. The canvas
/// is laid out first, so the scene can skip what its opaque panels will cover.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly FontAtlas font = new();
    private readonly DrawCounter draws = new();
    private readonly SceneRenderer scene;
    private readonly CanvasRenderer canvas;
    private RenderTexture2D target;

    public FrameRenderer()
    {
        scene = new SceneRenderer(gpu, font, draws);
        canvas = new CanvasRenderer(gpu, font, draws);
    }

    public GpuResources Resources => gpu;

    /// <summary>What the last frame cost the driver: meshes plus the batch's draws.</summary>
    public DrawCounter Draws => draws;

    /// <summary>Outlined labels the last frame drew from kept pictures.</summary>
    public int LabelsFromPictures => canvas.LabelsFromPictures;

    /// <summary>
    /// The frame's work that draws no pixel of the window (the canvas's layout, the scene's culling
    /// and order, label pictures painted off screen), which may run while the last frame is still
    /// being drawn by the driver.
    /// </summary>
    public void Prepare(GameHost host, int width, int height)
    {
        var (w, h) = SceneSize(host, width, height);
        if (!host.Scene.Started)
        {
            scene.Prepare(host.Scene, w, h, Array.Empty<Rect>(), 1f);
            return;
        }
        canvas.Prepare(host.Scene);
        scene.Prepare(host.Scene, w, h, canvas.Opaque, width > 0 ? w / (float)width : 1f);
    }

    /// <summary>Draws the frame <see cref="Prepare"/> made ready, at the same size.</summary>
    public void Draw(GameHost host, Gui gui, int width, int height)
    {
        // A scene loaded in this frame has not set itself up yet (its screens not chosen, its
        // world not made): drawn as it stands it would flash every screen its builder made. The
        // frame is left black, and what the scene already holds goes to the GPU meanwhile, so
        // that its first drawn frame, which also starts it, has that much less to do.
        if (!host.Scene.Started)
        {
            RawGl.Clear(new Raylib_cs.Color(0, 0, 0, 255));
            scene.Upload(host.Log);
            draws.EndFrame();
            return;
        }
        DrawScene(host, width, height);
        canvas.Draw(host.Scene);
        DrawGuiPass(gui, width, height);
        gpu.Sweep();
        canvas.Sweep();
        draws.EndFrame();
    }

    // A camera that draws at a lower scale draws into a smaller target, stretched over the window.
    private static (int Width, int Height) SceneSize(GameHost host, int width, int height)
    {
        var scale = Camera.Main(host.Scene)?.RenderScale ?? 1f;
        return scale >= 1f || width <= 0 || height <= 0 ? (width, height) : (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    private void DrawScene(GameHost host, int width, int height)
    {
        var (w, h) = SceneSize(host, width, height);
        if (w == width && h == height)
        {
            scene.Draw(host.Scene, width, height, host.Log);
            return;
        }
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(w, h);
        }
        RL.BeginTextureMode(target);
        scene.Draw(host.Scene, w, h, host.Log);
        RL.EndTextureMode();
        draws.Batched(target.Texture.Id);
        // Render targets are stored upside down: the source rectangle flips them back.
        RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>The full-screen fills of the GUI pass, over everything, in the order they were asked for.</summary>
    private void DrawGuiPass(Gui gui, int width, int height)
    {
        var fills = gui.Fills;
        for (var i = 0; i < fills.Count; i++)
        {
            draws.Batched(Rlgl.GetTextureIdDefault());
            RL.DrawRectangle(0, 0, width, height, RaylibValues.ToRaylib(fills[i].Colour));
        }
    }

    public void Dispose()
    {
        scene.Dispose();
        canvas.Dispose();
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
        gpu.Dispose();
    }
}
