/*
 * Checks how Rigidbody and the colliders behave in a running scene: falling, resting, sleeping,
 * forces, parenting, templates and removal. A test builds its scene through Start, lets the
 * headless host run for some simulated time, and compares positions and velocities with values
 * worked out from sizes, gravity and the 0.02 s physics step. Resting heights are given a narrow
 * band above the exact value. Several tests then change something under a sleeping body, because a
 * change that fails to wake it would leave it hanging in the air.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Physics;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Scene")]
public class RigidbodyTests
{
    /// <summary>
    /// Starts a host on the built scene and hands that scene out. The local is needed because a
    /// lambda cannot capture an out parameter; build has run by the time this returns, so variables
    /// it sets are ready for the test.
    /// </summary>
    private static GameHost Start(Action<Scene> build, out Scene scene)
    {
        Scene s = null!;
        var host = TestGame.Start(b => { s = b; build(b); });
        scene = s;
        return host;
    }

    [Fact]
    public void ABodyFallsUnderGravityInThePlaneKeepingItsDepth()
    {
        Rigidbody body = null!;
        using var host = Start(s => body = PhysicsScene.BoxBody(s, new Vector3(1, 10, -0.5f)), out _);
        host.RunSeconds(1);
        var p = body.Transform.Position;
        // Half of g t squared is 4.9; stepping at 0.02 s lands a little further.
        Assert.InRange(p.Y, 4.8f, 5.15f);
        // Compared exactly: a straight fall must not disturb the sideways position, nor the depth,
        // which the flat simulation has to leave as it was set.
        Assert.Equal(1f, p.X);
        Assert.Equal(-0.5f, p.Z);
        Assert.Equal(-9.81f, body.Velocity.Y, 1);
        Assert.Equal(9.81f, body.Speed, 1);
    }

    [Fact]
    public void GravitySwitchedOnLaterWakesARestingBody()
    {
        Rigidbody body = null!;
        using var host = Start(s => { body = PhysicsScene.BoxBody(s, new Vector3(0, 10, 0)); body.UseGravity = false; }, out _);
        host.RunSeconds(2);
        Assert.Equal(10f, body.Transform.Position.Y);
        // With no force on it the body has gone to sleep, which is the state the next change must
        // end.
        Assert.True(body.IsSleeping);
        body.UseGravity = true;
        host.RunSeconds(0.5);
        // Half a second of falling covers about 1.2, from 10 to 8.8. Had the body stayed asleep,
        // it would still be at 10.
        Assert.True(body.Transform.Position.Y < 9f, $"y = {body.Transform.Position.Y}");
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityAndVelocityButMovesWithItsTransform()
    {
        Rigidbody platform = null!, crate = null!;
        using var host = Start(s =>
        {
            platform = s.Create("Platform").AddComponent<Rigidbody>();
            platform.IsKinematic = true;
            platform.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 1);
            crate = PhysicsScene.BoxBody(s, new Vector3(0, 1, 0), "Crate");
        }, out _);
        // Written to a kinematic body, this velocity must neither move it nor be reported back.
        platform.Velocity = new Vector3(3, 0, 0);
        host.RunSeconds(2);
        Assert.Equal(Vector3.Zero, platform.Transform.Position);
        Assert.Equal(Vector3.Zero, platform.Velocity);
        // Half the platform's thickness plus half the crate: 0.1 + 0.5 = 0.6.
        Assert.Equal(0.6f, crate.Transform.Position.Y, 1);

        // Raised a little each frame, the way a walk moves an object.
        for (var i = 1; i <= 20; i++)
        {
            // Twenty rises of 0.05 lift the platform by 1 in all, and the crate has to be carried
            // up with it.
            platform.Transform.Position = new Vector3(0, i * 0.05f, 0);
            host.RunFrames(1);
        }
        host.RunSeconds(0.5);
        Assert.Equal(1f, platform.Transform.Position.Y);
        // The platform's height of 1 plus the same 0.6 as before.
        Assert.Equal(1.6f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void WritingThePositionMovesTheBodyWhichKeepsItsVelocity()
    {
        Rigidbody body = null!;
        using var host = Start(s => body = PhysicsScene.BoxBody(s, new Vector3(0, 10, -0.5f)), out _);
        host.RunSeconds(0.5);
        // Taken before the move, as the body must go on at this speed from its new place, not
        // start again from rest.
        var falling = body.Velocity.Y;
        body.Transform.Position = new Vector3(5, 20, -0.5f);
        host.RunFrames(2);
        var p = body.Transform.Position;
        Assert.Equal(5f, p.X);
        // Falling is negative, so the longer time of 0.05 s gives the lower bound. The band allows
        // for how many physics steps fit into two frames.
        Assert.InRange(p.Y, 20 + falling * 0.05f, 20 + falling * 0.01f);
    }

    /// <summary>
    /// The resting height is half the shape's height: 0.5 for the unit box, 0.6 for the capsule of
    /// height 1.2.
    /// </summary>
    public static TheoryData<string, float> Shapes => new() { { "box", 0.5f }, { "capsule", 0.6f } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ABodyComesToRestOnAMeshFloorAndFallsWhenTheMeshChanges(string shape, float restingHeight)
    {
        Rigidbody body = null!;
        Mesh floor = PhysicsScene.Floor(-3, 3, 0);
        using var host = Start(s =>
        {
            PhysicsScene.FixedMesh(s, floor);
            var o = s.Create("Body");
            o.Transform.Position = new Vector3(0.3f, 3, -0.5f);
            if (shape == "box") o.AddComponent<BoxCollider>();
            else
            {
                var c = o.AddComponent<CapsuleCollider>();
                // Set before the Rigidbody is added; the height includes both caps, so the body's
                // centre rests at 0.6.
                c.Radius = 0.3f;
                c.Height = 1.2f;
            }
            body = o.AddComponent<Rigidbody>();
        }, out _);
        host.RunSeconds(3);
        Assert.Equal(restingHeight, body.Transform.Position.Y, 1.5f);
        Assert.InRange(body.Transform.Position.Y, restingHeight, restingHeight + 0.02f);
        Assert.True(body.Speed < 0.1f);
        Assert.True(body.IsSleeping);

        // Digging rebuilds the mesh: the body, asleep on the old floor, must fall to the new one.
        floor.Vertices = PhysicsScene.Floor(-3, 3, -5).Vertices;
        // Only the mesh was changed, not the collider, so the new geometry has to be noticed from
        // there. Falling 5 takes about one second, which leaves another to settle.
        host.RunSeconds(2);
        // The new floor is at -5, so the box should rest at -4.5 and the capsule at -4.4.
        Assert.InRange(body.Transform.Position.Y, restingHeight - 5, restingHeight - 5 + 0.02f);
    }

    [Fact]
    public void RedrawingAMeshWithTheSameGeometryLeavesRestingBodiesAlone()
    {
        Rigidbody body = null!;
        MeshCollider ground = null!;
        // Blocks in row -1 have their tops at y = 0; the body comes down on the middle one.
        var mesh = PhysicsScene.Blocks((0, -1), (1, -1), (2, -1));
        using var host = Start(s =>
        {
            ground = PhysicsScene.FixedMesh(s, mesh).GetComponent<MeshCollider>()!;
            body = PhysicsScene.BoxBody(s, new Vector3(1.5f, 1, -0.5f));
        }, out _);
        host.RunSeconds(2);
        Assert.True(body.IsSleeping);
        var y = body.Transform.Position.Y;

        // A chunk redraw: the mesh is cleared and filled with fresh arrays, and the collider is handed the mesh anew.
        var again = PhysicsScene.Blocks((0, -1), (1, -1), (2, -1));
        mesh.Clear();
        mesh.Vertices = again.Vertices;
        mesh.Triangles = again.Triangles;
        // Going through null makes the collider truly lose and regain its mesh, even though it is
        // the same object.
        ground.SharedMesh = null;
        ground.SharedMesh = mesh;
        host.RunFrames(5);
        // The arrays are new but their numbers equal the old ones, so neither the refill nor the
        // new assignment may wake the body.
        Assert.True(body.IsSleeping);
        Assert.Equal(y, body.Transform.Position.Y);

        // The opposite case: this change does matter to the body and must wake it.
        ground.IsTrigger = true;
        host.RunSeconds(0.5);
        Assert.True(body.Transform.Position.Y < y - 0.5f, "turned into a trigger, the ground lets the body through");
    }

    [Fact]
    public void OnlyFacesCrossingThePlaneDepthHoldBodiesUp()
    {
        Rigidbody body = null!;
        Scene scene = null!;
        using var host = Start(s =>
        {
            scene = s;
            // A floor in front of the default depth of -0.5: it does not reach the plane.
            PhysicsScene.FixedMesh(s, new Mesh
            {
                Vertices = [new(-3, 0, -1), new(3, 0, -1), new(-3, 0, -0.6f), new(3, 0, -0.6f)],
                Triangles = [0, 2, 1, 1, 2, 3],
            });
            // The body's own z of -0.8 lies within the floor's depth, yet it must fall through:
            // what counts is the plane's depth, not the body's.
            body = PhysicsScene.BoxBody(s, new Vector3(0, 2, -0.8f));
        }, out _);
        host.RunSeconds(1);
        Assert.True(body.Transform.Position.Y < 0, "the floor is not in the plane");

        // At -0.8 the plane lies between the floor's edges at -1 and -0.6, so the same floor now
        // holds the body up.
        scene.Physics.PlaneZ = -0.8f;
        body.Transform.Position = new Vector3(0, 2, -0.8f);
        // Drops the speed gained in the first fall, so the second one starts from rest.
        body.Velocity = Vector3.Zero;
        host.RunSeconds(2);
        Assert.InRange(body.Transform.Position.Y, 0.5f, 0.52f);
    }

    [Fact]
    public void ShapesWithNoSizeOrABrokenTransformAreLeftOutQuietly()
    {
        using var host = Start(s =>
        {
            s.Create("Flat").AddComponent<BoxCollider>().Size = Vector3.Zero;
            s.Create("Speck").AddComponent<BoxCollider>().Size = new Vector3(0.002f);
            var dot = s.Create("Dot").AddComponent<CapsuleCollider>();
            dot.Radius = 0;
            dot.Height = 0;
            var broken = s.Create("Broken");
            // A NaN position cannot be placed in the physics world, so this collider has to be
            // left out without upsetting the others.
            broken.Transform.Position = new Vector3(float.NaN, 0, 0);
            broken.AddComponent<BoxCollider>();
            // Neither triangle has any area: the first has two corners in the same place, the
            // second uses one corner three times.
            PhysicsScene.FixedMesh(s, new Mesh { Vertices = [new(0, 0, -1), new(0, 0, -1), new(0, 0, 0)], Triangles = [0, 1, 2, 0, 0, 0] });
            // Here only one of the body's two shapes is empty: the capsule has no radius, but the
            // box is sound.
            PhysicsScene.BoxBody(s, new Vector3(0, 3, -0.5f)).SceneObject.AddComponent<CapsuleCollider>().Radius = 0;
        }, out var scene);
        host.RunSeconds(1);
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out _, 4f));
    }

    /// <summary>
    /// Adds its force anew in each physics step, because an added force lasts for one step only.
    /// </summary>
    private sealed class Pusher : Component
    {
        public Vector3 Force;
        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddRelativeForce(Force);
    }

    [Theory]
    [InlineData("every step")]
    [InlineData("constant")]
    public void ARelativeForcePushesAlongTheBodysOwnAxes(string how)
    {
        Rigidbody body = null!;
        using var host = Start(s =>
        {
            body = PhysicsScene.BoxBody(s, Vector3.Zero);
            body.UseGravity = false;
            body.Mass = 2;
            // Turned to face the other way, its own +x is the world's -x.
            body.Transform.EulerAngles = new Vector3(0, 180, 0);
            if (how == "constant") body.ConstantRelativeForce = new Vector3(4, 0, 0);
            else body.SceneObject.AddComponent<Pusher>().Force = new Vector3(4, 0, 0);
        }, out _);
        host.RunSeconds(1);
        // A force of 4 on a mass of 2 accelerates by 2, so after one second the speed is 2, along
        // the world's -x.
        Assert.Equal(-2f, body.Velocity.X, 2);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    /// <summary>
    /// Speeds for a push of 4 on a mass of 2 with steps of 0.02 s: Force gives 4 / 2 * 0.02 = 0.04,
    /// Acceleration leaves out the mass for 0.08, Impulse gives 4 / 2 = 2, and VelocityChange the
    /// full 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AForceAddedOnceActsForOneStepAndImpulsesAtOnce(ForceMode mode, float speed)
    {
        Rigidbody body = null!;
        using var host = Start(s => { body = PhysicsScene.BoxBody(s, Vector3.Zero); body.UseGravity = false; body.Mass = 2; }, out _);
        host.RunFrames(1);
        body.AddForce(new Vector3(4, 0, 0), mode);
        // About 25 steps pass here. A force that was not dropped after its first step would end up
        // many times too fast.
        host.RunSeconds(0.5);
        Assert.Equal(speed, body.Velocity.X, 4);
    }

    [Fact]
    public void CollidersOnChildrenBelongToTheBody()
    {
        Rigidbody body = null!;
        using var host = Start(s =>
        {
            PhysicsScene.FixedMesh(s, PhysicsScene.Floor(-3, 3, 0));
            var o = s.Create("Creature");
            o.Transform.Position = new Vector3(0, 4, -0.5f);
            body = o.AddComponent<Rigidbody>();
            var feet = o.AddChild("Feet");
            // The only collider sits 1 below the body's object and reaches another 0.5 down, so
            // the object comes to rest at 1.5.
            feet.Transform.LocalPosition = new Vector3(0, -1, 0);
            feet.AddComponent<BoxCollider>();
        }, out var scene);
        host.RunSeconds(3);
        Assert.InRange(body.Transform.Position.Y, 1.5f, 1.52f);
        // The child keeps its offset: the simulation moves the object with the body, and the child
        // follows as part of it.
        Assert.Equal(-1f, scene.Find("Feet")!.Transform.LocalPosition.Y, 4);
        // One for the floor and one for the creature; the child's collider adds none of its own.
        Assert.Equal(2, scene.Physics.BodyCount);
    }

    [Fact]
    public void ABodyUnderATurnedParentFallsStraightDownInTheWorld()
    {
        Rigidbody body = null!;
        using var host = Start(s =>
        {
            // Chunks stand turned about x; their creatures are their children but stay upright.
            var chunk = s.Create("Chunk");
            chunk.Transform.EulerAngles = new Vector3(-90, 0, 0);
            chunk.Transform.Position = new Vector3(0, -9, 0);
            var creature = s.Create("Creature");
            // Placed in world space before it gets its parent, and the checks below expect that
            // world position to survive SetParent.
            creature.Transform.Position = new Vector3(2, 5, -0.5f);
            creature.Transform.SetParent(chunk.Transform);
            creature.AddComponent<CapsuleCollider>();
            body = creature.AddComponent<Rigidbody>();
        }, out _);
        host.RunSeconds(0.5);
        var p = body.Transform.Position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(-0.5f, p.Z, 4);
        // Half a second's fall is about 1.2, from 5 to 3.8. Gravity taken along the turned
        // parent's axes would show up in z instead.
        Assert.InRange(p.Y, 3.5f, 4f);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void BodiesLeaveTheWorldWithTheirCollidersAndObjects()
    {
        Rigidbody body = null!;
        SceneObject ground = null!;
        using var host = Start(s =>
        {
            ground = PhysicsScene.FixedMesh(s, PhysicsScene.Floor(-3, 3, 0));
            body = PhysicsScene.BoxBody(s, new Vector3(0, 2, -0.5f));
        }, out var scene);
        host.RunSeconds(2);
        // The floor counts as well, although it has no Rigidbody.
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.True(body.IsSleeping);

        ground.GetComponent<MeshCollider>()!.Enabled = false;
        // With its support gone the sleeping body must wake; one second of falling is enough to
        // pass -1.
        host.RunSeconds(1);
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.True(body.Transform.Position.Y < -1, "the body falls through a switched-off floor");

        scene.Destroy(body.SceneObject);
        // Gives the destroyed object a few frames to leave the physics world before the count.
        host.RunFrames(3);
        Assert.Equal(0, scene.Physics.BodyCount);
    }

    [Fact]
    public void AFreeBodyTipsOverAndAFrozenOneTakesTheRotationItIsGiven()
    {
        Rigidbody tipping = null!, plank = null!;
        using var host = Start(s =>
        {
            PhysicsScene.FixedMesh(s, PhysicsScene.Floor(-10, 10, 0));
            tipping = PhysicsScene.BoxBody(s, new Vector3(-4, 2, -0.5f), "Tipping");
            // Only this body is set free to turn; the plank keeps the default and so changes its
            // angle just when the test writes it.
            tipping.FreezeRotation = false;
            tipping.Transform.EulerAngles = new Vector3(0, 0, 30);
            plank = PhysicsScene.BoxBody(s, new Vector3(4, 1, -0.5f), "Plank");
            // The size changes after the body was added, so the shape has to be rebuilt; the
            // resting height of 0.25 below shows that it was.
            plank.GetComponent<BoxCollider>()!.Size = new Vector3(2, 0.5f, 1);
        }, out _);
        host.RunSeconds(4);
        var z = tipping.Transform.EulerAngles.Z;
        // Any of the four sides may end up underneath. 360 is listed beside 0 because a box at
        // 359.5 degrees is half a degree from level, not 359.5.
        Assert.True(new[] { 0f, 90f, 180f, 270f, 360f }.Min(a => MathF.Abs(a - z)) < 1f, $"resting at {z} degrees");
        // A turn about z leaves the forward axis alone, so any tilt about x or y would show here.
        Assert.True(Vector3.Distance(Vector3.UnitZ, tipping.Transform.Forward) < 1e-3f, "it turns about z only");
        Assert.Equal(0.5f, tipping.Transform.Position.Y, 1);
        Assert.InRange(plank.Transform.Position.Y, 0.25f, 0.27f);

        // Stood on end by the game, the plank's shape turns with it.
        plank.Transform.EulerAngles = new Vector3(0, 0, 90);
        plank.Transform.Position = new Vector3(4, 3, -0.5f);
        host.RunSeconds(3);
        // On end, the plank's length of 2 stands upright, so its centre rests at 1 where it lay at
        // 0.25 before.
        Assert.InRange(plank.Transform.Position.Y, 1f, 1.02f);
        Assert.Equal(90f, plank.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void CopiesOfATemplateCarryTheBodyAndColliderSettings()
    {
        Scene scene = null!;
        using var host = Start(s => scene = s, out _);
        var template = SceneObject.Template("Creature");
        var rb = template.AddComponent<Rigidbody>();
        // The settings get values that differ from one another, so a copy that mixes up two
        // numbers is caught as well as one that loses them.
        rb.UseGravity = false;
        rb.IsKinematic = true;
        rb.FreezeRotation = false;
        rb.Mass = 3;
        rb.Drag = 0.5f;
        rb.ConstantRelativeForce = new Vector3(1, 0, 0);
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.1f;
        capsule.Direction = 0;
        capsule.Center = new Vector3(0, 0.5f, 0);
        capsule.IsTrigger = true;
        capsule.Friction = 0.7f;
        var mesh = PhysicsScene.Floor(0, 1, 0);
        template.AddComponent<MeshCollider>().SharedMesh = mesh;
        template.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 3);

        var copy = scene.Instantiate(template);
        var crb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((false, true, false, 3f, 0.5f, new Vector3(1, 0, 0)), (crb.UseGravity, crb.IsKinematic, crb.FreezeRotation, crb.Mass, crb.Drag, crb.ConstantRelativeForce));
        var cc = copy.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.3f, 1.1f, 0, new Vector3(0, 0.5f, 0), true, 0.7f), (cc.Radius, cc.Height, cc.Direction, cc.Center, cc.IsTrigger, cc.Friction));
        // The copy refers to the very same mesh object, so a change to that mesh reaches the
        // colliders of both.
        Assert.Same(mesh, copy.GetComponent<MeshCollider>()!.SharedMesh);
        Assert.Equal(new Vector3(1, 2, 3), copy.GetComponent<BoxCollider>()!.Size);
    }

    [Fact]
    public void AKeptBodyGoesOnFallingInTheNextScene()
    {
        // Built directly because the test needs two named scenes to switch between.
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false });
        Rigidbody body = null!;
        host.AddScene("First", s =>
        {
            body = PhysicsScene.BoxBody(s, new Vector3(0, 100, 0), "Kept");
            // Takes the body out of what is thrown away when the next scene loads; the floor of
            // the first scene goes.
            s.DontDestroyOnLoad(body.SceneObject);
            PhysicsScene.FixedMesh(s, PhysicsScene.Floor(-3, 3, 50));
        });
        host.AddScene("Second", s => PhysicsScene.FixedMesh(s, PhysicsScene.Floor(-3, 3, 0)));
        host.LoadSceneNow("First");
        // The body drops only about 1.2 from 100, so it is still in flight, far above the floor at
        // 50, when the scene changes.
        host.RunSeconds(0.5);
        host.LoadSceneNow("Second");
        // Falling the remaining 99 or so takes about four seconds, which leaves time to come to
        // rest.
        host.RunSeconds(6);
        // The second scene's floor and the kept body; a third would mean that the first floor had
        // stayed behind.
        Assert.Equal(2, host.Scene.Physics.BodyCount);
        // It has passed the height of 50 where the first floor was and rests on the one at 0.
        Assert.InRange(body.Transform.Position.Y, 0.5f, 0.52f);
    }

    // Aether itself allocates a little per step for each awake island of touching bodies and each
    // awake trigger overlap; the world's own bookkeeping around it allocates nothing.
    [Fact]
    public void StepsAllocateNothingForMovingOrRestingBodies()
    {
        Scene scene = null!;
        var bodies = new List<Rigidbody>();
        using var host = Start(s =>
        {
            // Thirty blocks in a row make a floor from x = 0 to 30 with its top at y = 0.
            PhysicsScene.FixedMesh(s, PhysicsScene.Blocks(Enumerable.Range(0, 30).Select(x => (x, -1)).ToArray()));
            for (var i = 0; i < 10; i++)
            {
                // Bodies 0.6 wide stand 2 apart, so they stay clear of each other and each rests
                // on its own.
                var b = PhysicsScene.BoxBody(s, new Vector3(1 + i * 2, 30, -0.5f), $"Body {i}", 0.6f);
                b.ConstantRelativeForce = new Vector3(0.5f, 0, 0);
                // Half of them may turn and half may not, so both kinds are measured.
                b.FreezeRotation = i % 2 == 0;
                b.UseGravity = false;
                bodies.Add(b);
            }
            var trigger = s.Create("Zone");
            // Far from the bodies: the trigger is in the world but overlaps none of them.
            trigger.Transform.Position = new Vector3(-20, 0.5f, 0);
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
        }, out scene);
        host.RunSeconds(0.5);
        // First measurement: the bodies drift sideways in the air under a constant force, awake
        // and touching nothing.
        Assert.Equal(0, Allocated(scene));

        foreach (var b in bodies)
        {
            b.ConstantRelativeForce = Vector3.Zero;
            b.UseGravity = true;
        }
        // The fall from 30 takes about 2.5 seconds; the rest is for coming to a stop and going to
        // sleep.
        host.RunSeconds(6);
        Assert.All(bodies, b => Assert.True(b.IsSleeping));
        // Second measurement: the bodies are asleep on the floor.
        Assert.Equal(0, Allocated(scene));
    }

    /// <summary>
    /// Steps the physics by hand instead of running host frames, so only the world's step and the
    /// trigger dispatch are counted, over 100 steps or two simulated seconds.
    /// </summary>
    private static long Allocated(Scene scene)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            scene.Physics.Step(0.02f);
            scene.Physics.DispatchTriggers();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
