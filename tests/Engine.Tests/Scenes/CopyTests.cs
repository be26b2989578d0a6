/*
 * Checks what Instantiate carries from a template or a live object into its copy, and how poses
 * and active flags behave in a hierarchy. Small components hold one kind of member each: plain
 * values, a list, and references inside and outside the copied tree. A test builds the source,
 * copies it into the running scene and compares both sides, since a copy must not share state with
 * its source.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Scenes;

public class CopyTests
{
    private sealed class Settings : Component
    {
        public string Caption { get; set; } = "";
        /// <summary>
        /// Left out of copies by the attribute, so a copy starts with the default 0 whatever the
        /// source holds.
        /// </summary>
        [DoNotCopy] public int Shown { get; set; }
        /// <summary>
        /// Has no setter, so copying must pass over it; its value follows from Caption.
        /// </summary>
        public int Computed => Caption.Length;
    }

    [Fact]
    public void PropertiesCarryOverToCopiesUnlessMarkedAsState()
    {
        Scene scene = null!;
        using var host = TestGame.Start(s => scene = s);
        var t = SceneObject.Template("Message");
        var settings = t.AddComponent<Settings>();
        settings.Caption = "FOUND GOLD!";
        settings.Shown = 3;
        var copy = scene.Instantiate(t).GetComponent<Settings>()!;
        Assert.Equal("FOUND GOLD!", copy.Caption);
        Assert.Equal(0, copy.Shown);
    }

    /// <summary>
    /// Target is meant to point inside the copied tree and Outside beyond it, because copying
    /// treats the two differently.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? Target;
        public SceneObject? Outside;
        public List<int> Numbers = new();
        public int CreateCalls;
        protected internal override void OnCreate() => CreateCalls++;
    }

    /// <summary>
    /// Builds a parent whose Holder points at its own child, with one number in the list to show
    /// later whether the list is shared.
    /// </summary>
    private static SceneObject MakeTemplate()
    {
        var t = SceneObject.Template("Creature");
        var eye = t.AddChild("Eye");
        eye.Transform.LocalPosition = new Vector3(0, 1, 0);
        var h = t.AddComponent<Holder>();
        h.Target = eye.Transform;
        h.Numbers.Add(7);
        return t;
    }

    [Fact]
    public void ACopyIsIndependentWithReferencesRemappedIntoItAndCreationHooksRunInsideTheCall()
    {
        Scene scene = null!;
        SceneObject outside = null!;
        using var host = TestGame.Start(s => { scene = s; outside = s.Create("Outside"); });
        var template = MakeTemplate();
        template.GetComponent<Holder>()!.Outside = outside;

        var copy = scene.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal(1, h.CreateCalls);
        // The reference follows the copy's own "Eye", not the template's; the one to an object
        // outside the tree stays as it was.
        Assert.Same(copy.Transform.Find("Eye"), h.Target);
        Assert.Same(outside, h.Outside);
        // Adding 8 to the copy must leave the template's list at 7 alone, which fails if both hold
        // the same list.
        h.Numbers.Add(8);
        Assert.Equal(new[] { 7 }, template.GetComponent<Holder>()!.Numbers);
        // Creation hooks do not run on a template, only on what is instantiated from it.
        Assert.Equal(0, template.GetComponent<Holder>()!.CreateCalls);

        // Copies a live object this time, so the second copy takes over the 8 added since and
        // points at its own eye.
        var second = scene.Instantiate(copy);
        Assert.Same(second.Transform.Find("Eye"), second.GetComponent<Holder>()!.Target);
        Assert.Equal(new[] { 7, 8 }, second.GetComponent<Holder>()!.Numbers);
    }

    [Fact]
    public void CopyingUnderAParentKeepsTheLocalPoseAndReparentingKeepsTheWorldPose()
    {
        Scene scene = null!;
        SceneObject chunk = null!;
        using var host = TestGame.Start(s =>
        {
            scene = s;
            chunk = s.Create("Chunk");
            chunk.Transform.Position = new Vector3(10, -9, 0);
            chunk.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        });
        var template = SceneObject.Template("Mob");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        var under = scene.Instantiate(template, chunk.Transform);
        Assert.Equal(new Vector3(1, 0, 0), under.Transform.LocalPosition);
        // The chunk is turned a quarter about Z, so local (1, 0, 0) becomes (0, 1, 0) in the
        // world: (10, -9) + (0, 1) = (10, -8).
        AssertNear(new Vector3(10, -8, 0), under.Transform.Position);

        var standing = scene.Instantiate(template);
        standing.Transform.Position = new Vector3(3, 4, 0);
        // Unlike instantiating under a parent, SetParent keeps the world pose, so the turned chunk
        // changes neither position nor up direction.
        standing.Transform.SetParent(chunk.Transform);
        AssertNear(new Vector3(3, 4, 0), standing.Transform.Position);
        AssertNear(Vector3.UnitY, standing.Transform.Up);
    }

    [Fact]
    public void ActiveFlagsAreHierarchical()
    {
        Scene scene = null!;
        using var host = TestGame.Start(s => scene = s);
        var panel = scene.Create("Panel");
        var button = scene.Create("Button", panel.Transform);
        panel.SetActive(false);
        // The button's own flag is untouched by its parent, so it comes back by itself when the
        // panel is switched on again.
        Assert.True(button.ActiveSelf);
        Assert.False(button.ActiveInHierarchy);
        Assert.Null(scene.Find("Button"));
        Assert.NotNull(scene.FindIncludingInactive("Button"));
        panel.SetActive(true);
        Assert.True(button.ActiveInHierarchy);
        Assert.Same(button, scene.Find("Button"));
    }

    /// <summary>
    /// Rotations go through sines and cosines in single precision, so world positions are compared
    /// within a small distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
