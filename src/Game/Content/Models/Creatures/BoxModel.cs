using System.Collections.Concurrent;
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>
/// Builds a model out of boxes under one root that plays its clips: jointed parts that clips turn,
/// move and squash, and fixed boxes riding on them. With a flash material every box flashes red
/// when the model is struck. Parts face +z (forward), +y is up, and the creature's feet stand at the bottom of its
/// capsule. Clips are written against part paths ("Body/Head"); <see cref="Finish"/> makes every
/// clip hold the rest pose of what it leaves alone, so a clip started after another was stopped
/// never inherits a half-finished stride.
/// </summary>
internal sealed class BoxModel
{
    private static readonly ConcurrentDictionary<(Vector3 Size, Vector3 Centre), Mesh> boxes = new();

    private readonly Dictionary<(Color, Shader), Material> materials = new();
    private readonly Dictionary<string, Transform> joints = new();
    private readonly List<AnimationClip> clips = new();
    private readonly Material? flash;
    private int boxCount;

    /// <summary>A model under <paramref name="root"/>; with a flash material its boxes flash when struck, and only an animated one plays clips.</summary>
    public BoxModel(SceneObject root, Material? flashMaterial, bool animated = true)
    {
        Root = root;
        flash = flashMaterial;
        if (!animated) return;
        Animation = root.AddComponent<Animation>();
        Animation.PlayAutomatically = false;
    }

    public SceneObject Root { get; }
    public Animation? Animation { get; }

    /// <summary>A surface lit by the scene's light.</summary>
    public Material Lit(float r, float g, float b) => MaterialFor(new Color(r, g, b), Shader.Lit);

    /// <summary>A surface that shines by itself (eyes, embers, crystals), the same in the dark.</summary>
    public Material Glow(float r, float g, float b) => MaterialFor(new Color(r, g, b), Shader.Unlit);

    private Material MaterialFor(Color colour, Shader shader)
    {
        if (materials.TryGetValue((colour, shader), out var m)) return m;
        m = new Material(shader, name: "Creature " + colour) { Color = colour, TwoSided = true };
        materials[(colour, shader)] = m;
        return m;
    }

    /// <summary>
    /// A part that clips can drive: a child of <paramref name="parent"/> (the root when none) at
    /// <paramref name="pivot"/>, turned by <paramref name="euler"/>, carrying a box of
    /// <paramref name="size"/> centred <paramref name="centre"/> from the pivot (no box for a zero size).
    /// </summary>
    public SceneObject Joint(string path, Vector3 pivot, Vector3 size, Vector3 centre, Material material, Vector3 euler = default)
    {
        var slash = path.LastIndexOf('/');
        var parent = slash < 0 ? Root : joints[path[..slash]].SceneObject;
        var part = parent.AddChild(slash < 0 ? path : path[(slash + 1)..]);
        part.Transform.LocalPosition = pivot;
        part.Transform.LocalEulerAngles = euler;
        if (size != Vector3.Zero) Dress(part, size, centre, material);
        joints[path] = part.Transform;
        return part;
    }

    /// <summary>A fixed box on a part, turned by <paramref name="euler"/> about its own centre.</summary>
    public void Box(string onPath, Vector3 centre, Vector3 size, Material material, Vector3 euler = default)
    {
        var parent = onPath.Length == 0 ? Root : joints[onPath].SceneObject;
        var box = parent.AddChild("Box " + ++boxCount);
        box.Transform.LocalPosition = centre;
        box.Transform.LocalEulerAngles = euler;
        Dress(box, size, Vector3.Zero, material);
    }

    private void Dress(SceneObject part, Vector3 size, Vector3 centre, Material material)
    {
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = boxes.GetOrAdd((size, centre), k => MakeBox(k.Size, k.Centre));
        renderer.SharedMaterial = material;
        if (flash != null) part.AddComponent<ColourFlasher>().FlashMaterial = flash;
    }

    /// <summary>The rest pose of a part, for keys that return to it.</summary>
    public Vector3 Rest(string path) => joints[path].LocalPosition;

    public AnimationClip Clip(string name, WrapMode wrap)
    {
        var clip = new AnimationClip(name, wrap);
        clips.Add(clip);
        return clip;
    }

    /// <summary>Fills every clip with rest-pose curves for what other clips move, then hands the clips to the animation.</summary>
    public void Finish()
    {
        var driven = new HashSet<(string, AnimatedProperty)>();
        foreach (var clip in clips)
            foreach (var curve in clip.Curves) driven.Add((curve.Path, curve.Property));
        foreach (var clip in clips)
        {
            var length = MathF.Max(clip.Length, 0.01f);
            foreach (var (path, property) in driven)
            {
                if (clip.Curves.Any(c => c.Path == path && c.Property == property)) continue;
                var t = joints[path];
                var rest = property switch
                {
                    AnimatedProperty.LocalPosition => new Vector4(t.LocalPosition, 0f),
                    AnimatedProperty.LocalScale => new Vector4(t.LocalScale, 0f),
                    _ => new Vector4(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W),
                };
                clip.SetCurve(new TransformCurve(path, property, [new Keyframe(0f, rest), new Keyframe(length, rest)]));
            }
            Animation?.AddClip(clip);
        }
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="centre"/>, with outward normals.</summary>
    private static Mesh MakeBox(Vector3 size, Vector3 centre) =>
        new BoxMesh().Cuboid(centre, size, BoxFaces.Plain).ToMesh($"Box {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}");
}
