/*
 * Runs small scenes through TestGame and checks which enter and exit callbacks a trigger collider
 * causes. Each test builds a trigger with Zone, advances the host by seconds or frames, then
 * compares the strings its Listener recorded. The whole list is compared in order, so a repeated,
 * missing or misplaced callback fails the test. The cases differ in what starts or ends the
 * overlap: falling, moving a transform, switching the trigger on, reshaping it, or removing
 * something from inside the callback.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other, so scene
/// tests sharing this name run one after another.
/// </summary>
[Collection("Scene")]
public class TriggerTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard = new();
        /// <summary>
        /// Invoked from inside the enter callback, after the event is recorded, so a test can
        /// change the scene while the physics is still reporting.
        /// </summary>
        public Action<Collider>? Entered;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Heard.Add("enter " + other.Name);
            Entered?.Invoke(other);
        }

        protected internal override void OnTriggerExit(Collider other) => Heard.Add("exit " + other.Name);
    }

    /// <summary>
    /// The Listener sits on the same object as the trigger box, and the zone has no Rigidbody, so
    /// only the other object can supply one.
    /// </summary>
    private static SceneObject Zone(Scene s, Vector3 at, Vector3 size)
    {
        var zone = s.Create("Zone");
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        zone.AddComponent<Listener>();
        return zone;
    }

    /// <summary>
    /// Returns the live list, not a snapshot: calling it again later shows the events added since.
    /// The object must carry a Listener.
    /// </summary>
    private static List<string> Heard(SceneObject o) => o.GetComponent<Listener>()!.Heard;

    [Fact]
    public void ABodyFallingThroughATriggerEntersAndLeavesOnceTellingBothSidesAndTheBody()
    {
        SceneObject zone = null!, crate = null!, shape = null!;
        using var host = TestGame.Start(s =>
        {
            zone = Zone(s, Vector3.Zero, new Vector3(2, 2, 1));
            crate = s.Create("Crate");
            crate.Transform.Position = new Vector3(0, 4, -0.5f);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<Listener>();
            // The collider is on a child while the Rigidbody is on the parent. The zone must
            // therefore hear the collider's name, "Shape", and both the child and the body's own
            // object must hear about the zone.
            shape = crate.AddChild("Shape");
            shape.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            shape.AddComponent<Listener>();
        });
        host.RunSeconds(3);
        Assert.Equal(["enter Shape", "exit Shape"], Heard(zone));
        Assert.Equal(["enter Zone", "exit Zone"], Heard(shape));
        Assert.Equal(["enter Zone", "exit Zone"], Heard(crate));
        // The crate starts at y = 4, so it must drop more than 14 units; resting on the zone
        // around the origin would leave it far higher.
        Assert.True(crate.Transform.Position.Y < -10, "a trigger does not hold the body up");
    }

    [Fact]
    public void AnObjectWalkedThroughByItsTransformEntersAndLeaves()
    {
        SceneObject zone = null!, walker = null!;
        using var host = TestGame.Start(s =>
        {
            zone = Zone(s, Vector3.Zero, new Vector3(1, 1, 1));
            var body = PhysicsScene.BoxBody(s, new Vector3(-3, 0, -0.5f), "Player", 0.6f);
            // Without gravity the body stays at the zone's height, so only the transform writes
            // below move it.
            body.UseGravity = false;
            walker = body.SceneObject;
        });
        // Long enough at rest to fall asleep first.
        host.RunSeconds(1);
        // Walks x from -3 to 3 in steps of 0.1, one frame per step. At i = 30 the walker is at x =
        // 0, the middle of the zone, where only the enter may have been heard.
        for (var i = 0; i <= 60; i++)
        {
            walker.Transform.Position = new Vector3(-3 + i * 0.1f, 0, -0.5f);
            host.RunFrames(1);
            if (i == 30) Assert.Equal(["enter Player"], Heard(zone));
        }
        host.RunFrames(3);
        Assert.Equal(["enter Player", "exit Player"], Heard(zone));
    }

    [Fact]
    public void ATriggerSwitchedOnAroundARestingBodyStillFindsIt()
    {
        SceneObject zone = null!;
        Rigidbody body = null!;
        using var host = TestGame.Start(s =>
        {
            PhysicsScene.FixedMesh(s, PhysicsScene.Floor(-3, 3, 0));
            body = PhysicsScene.BoxBody(s, new Vector3(0, 1, -0.5f));
            zone = Zone(s, new Vector3(0, 0.5f, 0), new Vector3(2, 2, 1));
            // Switched off during setup, so the body comes to rest with no trigger around it.
            zone.SetActive(false);
        });
        host.RunSeconds(2);
        // A precondition of the test: if the body were still awake, finding it would say nothing
        // about sleeping bodies.
        Assert.True(body.IsSleeping);
        zone.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(["enter Body"], Heard(zone));
    }

    [Fact]
    public void ReshapingOrMovingATriggerAroundABodyReportsNothingUntilTheBodyIsOutside()
    {
        SceneObject zone = null!;
        using var host = TestGame.Start(s =>
        {
            zone = Zone(s, Vector3.Zero, new Vector3(2, 2, 1));
            PhysicsScene.BoxBody(s, new Vector3(0, 0, -0.5f), "Crate", 0.5f).UseGravity = false;
        });
        host.RunFrames(3);
        Assert.Equal(["enter Crate"], Heard(zone));

        var box = zone.GetComponent<BoxCollider>()!;
        // This and the next two changes keep the body at the origin inside the box: it grows to 3
        // x 3, shifts by 0.5, then turns 30 degrees. None of them may produce an exit followed by
        // a new enter.
        box.Size = new Vector3(3, 3, 1);
        host.RunFrames(3);
        zone.Transform.Position = new Vector3(0.5f, 0, 0);
        host.RunFrames(3);
        zone.Transform.EulerAngles = new Vector3(0, 0, 30);
        host.RunFrames(3);
        Assert.Equal(["enter Crate"], Heard(zone));

        // Center is offset in the zone's own space, so the box ends about 10 units from the zone's
        // position whatever its rotation. Its half diagonal in the plane is about 2.1, which
        // leaves the body well outside.
        box.Center = new Vector3(10, 0, 0);
        host.RunFrames(3);
        Assert.Equal(["enter Crate", "exit Crate"], Heard(zone));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy at once")]
    [InlineData("deactivate")]
    [InlineData("switch off the trigger")]
    public void RemovingThingsInsideTheCallbackIsSafeAndEndsThePairQuietly(string how)
    {
        SceneObject zone = null!;
        Scene scene = null!;
        using var host = TestGame.Start(s =>
        {
            scene = s;
            zone = Zone(s, Vector3.Zero, new Vector3(2, 2, 1));
            PhysicsScene.BoxBody(s, new Vector3(0, 3, -0.5f), "Crate", 0.5f);
        });
        // Attached before the frames below run, while the crate is still above the zone.
        zone.GetComponent<Listener>()!.Entered = other =>
        {
            switch (how)
            {
                case "destroy": scene.Destroy(other.SceneObject); break;
                case "destroy at once": scene.DestroyImmediate(other.SceneObject); break;
                case "deactivate": other.SceneObject.SetActive(false); break;
                default: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            }
        };
        host.RunSeconds(2);
        // No exit is recorded, even though the callback itself ended the overlap.
        Assert.Equal(["enter Crate"], Heard(zone));
        // Holds for every case: out of the zone and the crate, each action takes exactly one away,
        // either the crate or the zone's collider.
        Assert.Equal(1, scene.Physics.BodyCount);
    }
}
