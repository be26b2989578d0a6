using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.WindowProbe;

/// <summary>The probe's scenes, by name.</summary>
public static class ProbeScenes
{
    public static readonly Dictionary<string, Action<Scene>> Builders = new()
    {
        ["orientation"] = Orientation,
        ["chunks"] = Chunks,
        ["demo"] = DemoScene.Build,
        ["churn"] = ChurnScene.Build,
        ["fade"] = scene => { Orientation(scene); scene.Create("Fader").AddComponent<Fader>(); },
        ["labels"] = scene => LabelScene.Build(scene, changedFromStart: false),
        ["labels-changed"] = scene => LabelScene.Build(scene, changedFromStart: true),
        ["audio"] = scene => { DemoScene.Build(scene); scene.Find("Sound Board")!.GetComponent<SoundBoard>()!.Stress = true; },
    };

    /// <summary>Scene facts for the summary line.</summary>
    public static string Facts(GameHost host) => host.Scene.FindComponent<ProbeFacts>()?.Report() ?? "";

    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 euler, Color background, float fov = 60f)
    {
        var o = scene.Create("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.BackgroundColor = background;
        return camera;
    }

    public static MeshRenderer AddRenderer(Scene scene, string name, Mesh mesh, Material material)
    {
        var r = scene.Create(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Known shapes at known places, seen by a camera at (0, 0, −10) looking toward +z (60° field
    /// of view, so 62.35 pixels per unit at z = 0 on a 720-pixel-high window):
    /// a red quad at x = −4 (must show on the left), a blue one at x = +4, a cyan one at y = +3.5
    /// (must show at the top), a 2 x 2 texture (top row green, white; bottom row yellow, magenta)
    /// on a 3 x 3 quad at the centre (its top row must show at the top: v counts up), a quad facing
    /// away at (−4, 3.5) that must be culled and a two-sided quad facing away at (4, 3.5) that must show.
    /// </summary>
    private static void Orientation(Scene scene)
    {
        AddCamera(scene, new Vector3(0, 0, -10), Vector3.Zero, new Color(0.1f, 0.1f, 0.1f));
        var plain = new Material(Shader.Unlit, name: "plain");
        AddRenderer(scene, "Left Red", Shapes.Quad(new Vector3(-4, 0, 0), 2, 2, colour: new Color32(255, 0, 0)), plain);
        AddRenderer(scene, "Right Blue", Shapes.Quad(new Vector3(4, 0, 0), 2, 2, colour: new Color32(0, 0, 255)), plain);
        AddRenderer(scene, "Top Cyan", Shapes.Quad(new Vector3(0, 3.5f, 0), 1, 1, colour: new Color32(0, 255, 255)), plain);
        AddRenderer(scene, "Culled", Shapes.Quad(new Vector3(-4, 3.5f, 0), 1, 1, facingAway: true, colour: new Color32(255, 255, 255)), plain);
        var twoSided = new Material(Shader.Unlit, name: "two-sided") { TwoSided = true };
        AddRenderer(scene, "Two Sided", Shapes.Quad(new Vector3(4, 3.5f, 0), 1, 1, facingAway: true, colour: new Color32(255, 128, 0)), twoSided);

        var texture = Shapes.Blocks(1, new Color32[,]
        {
            { new(0, 255, 0), new(255, 255, 255) },
            { new(255, 255, 0), new(255, 0, 255) },
        }, "quadrants");
        AddRenderer(scene, "Quadrants", Shapes.Quad(Vector3.Zero, 3, 3), new Material(Shader.Unlit, texture, "quadrants"));
    }

    /// <summary>
    /// What the game's world costs to draw: 8 meshes of 486 textured quads with vertex shades
    /// (every cell of a 9 x 9 chunk a box of six faces), one 128 x 64 atlas, two-sided, unlit.
    /// </summary>
    private static void Chunks(Scene scene)
    {
        AddCamera(scene, new Vector3(18, 9, -24), new Vector3(0, 0, 0), new Color(0.05f, 0.05f, 0.08f));
        var atlas = Shapes.Checker(128, new Color32(150, 140, 130), new Color32(110, 100, 95), "atlas");
        var material = new Material(Shader.Unlit, atlas, "chunk") { TwoSided = true, Brightness = 255f / 96f };
        for (var c = 0; c < 8; c++)
        {
            var mesh = ChunkMesh(seed: c);
            var r = AddRenderer(scene, "Chunk " + c, mesh, material);
            r.Transform.Position = new Vector3(c % 4 * 9, c / 4 * 9, 0);
        }
        scene.Create("Facts").AddComponent<ProbeFacts>();
    }

    internal static Mesh ChunkMesh(int seed)
    {
        var verts = new List<Vector3>();
        var uv = new List<Vector2>();
        var colours = new List<Color32>();
        var tris = new List<int>();
        var random = new Random(seed);
        for (var row = 0; row < 9; row++)
            for (var col = 0; col < 9; col++)
            {
                var shade = (byte)random.Next(32, 97);
                var frame = random.Next(0, 16);
                float u0 = frame % 8 / 8f, v0 = frame / 8 / 2f;
                var o = new Vector3(col, row, 0);
                // front, back and four sides of a unit box, each a quad with the frame's corners.
                (Vector3 O, Vector3 R, Vector3 U, byte Shade)[] faces =
                [
                    (o, Vector3.UnitX, Vector3.UnitY, shade),
                    (o + new Vector3(1, 0, 1), -Vector3.UnitX, Vector3.UnitY, shade),
                    (o + new Vector3(0, 0, 1), -Vector3.UnitZ, Vector3.UnitY, (byte)(shade - 16)),
                    (o + Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, (byte)(shade - 16)),
                    (o + Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, (byte)(shade - 16)),
                    (o + new Vector3(0, 0, 1), Vector3.UnitX, -Vector3.UnitZ, (byte)(shade - 16)),
                ];
                foreach (var (fo, r, u, s) in faces)
                {
                    var b = verts.Count;
                    verts.AddRange([fo, fo + r, fo + u, fo + r + u]);
                    uv.AddRange([new(u0, v0), new(u0 + 0.125f, v0), new(u0, v0 + 0.5f), new(u0 + 0.125f, v0 + 0.5f)]);
                    var shadeColour = new Color32(s, s, s);
                    colours.AddRange([shadeColour, shadeColour, shadeColour, shadeColour]);
                    tris.AddRange([b, b + 2, b + 1, b + 2, b + 3, b + 1]);
                }
            }
        return new Mesh("chunk") { Vertices = verts.ToArray(), Triangles = tris.ToArray(), Uv = uv.ToArray(), Colors32 = colours.ToArray() };
    }
}

/// <summary>Two full-screen fills in the GUI pass, in this order: black at half opacity, then blue at a quarter.</summary>
public sealed class Fader : Component
{
    protected override void OnGui(Gui gui)
    {
        gui.FillScreen(new Color(0, 0, 0, 0.5f));
        gui.FillScreen(new Color(0, 0, 1, 0.25f));
    }
}

/// <summary>Counts what a scene wants reported on the summary line.</summary>
public sealed class ProbeFacts : Component
{
    public Func<string>? Extra { get; set; }

    public string Report() => Extra?.Invoke() ?? "";
}
