using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>Draws one frame in the order the host promises: the 3D scene, the canvas, the GUI pass.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly FontAtlas font = new();
    private readonly DrawCounter draws = new();
    private readonly SceneRenderer scene;
    private readonly CanvasRenderer canvas;

    public FrameRenderer()
    {
        scene = new SceneRenderer(gpu, font, draws);
        canvas = new CanvasRenderer(gpu, font, draws);
    }

    public GpuResources Resources => gpu;

    /// <summary>What the last frame cost the driver: meshes plus the batch's draws.</summary>
    public DrawCounter Draws => draws;

    public void Draw(GameHost host, Gui gui, int width, int height)
    {
        scene.Draw(host.Scene, width, height, host.Log);
        canvas.Draw(host.Scene);
        DrawGuiPass(gui, width, height);
        gpu.Sweep();
        draws.EndFrame();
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
        gpu.Dispose();
    }
}
