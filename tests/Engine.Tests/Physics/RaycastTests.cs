/*
 * Checks ray casts against box, capsule and mesh colliders: which are hit, in what order, how far
 * away and with what normal. Many tests share the line of four colliders that Row builds and shoot
 * along +x, so the expected distances can be worked out from the positions. The tests on turned
 * boxes, capsule directions and child colliders build a small scene of their own. Casts go through
 * the scene's Physics, or through one collider alone.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray AlongX = new(Vector3.Zero, Vector3.UnitX);

    /// <summary>Along +x from the origin: a box (entered at 2.5), a capsule (5.5), a wall quad (9) and a trigger box (11.5), made in the reverse order.</summary>
    private static GameHost Row(out Scene scene)
    {
        // A lambda cannot capture an out parameter, so the scene is carried out through this
        // local.
        Scene s = null!;
        var host = TestGame.Start(b =>
        {
            s = b;
            // Created farthest first: hits listed in creation order would read Trigger, Wall,
            // Capsule, Box and fail the nearest-first checks.
            var trigger = b.Create("Trigger");
            trigger.Transform.Position = new Vector3(12, 0, 0);
            // Layers 5 here and 3 on the box are what the filter cases select by; the capsule and
            // wall keep the default layer.
            trigger.Layer = 5;
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
            var wall = b.Create("Wall");
            wall.AddComponent<MeshCollider>().SharedMesh = new Mesh
            {
                Vertices = [new(9, -1, -1), new(9, 1, -1), new(9, -1, 1), new(9, 1, 1)],
                Triangles = [0, 1, 2, 2, 1, 3],
            };
            var capsule = b.Create("Capsule");
            capsule.Transform.Position = new Vector3(6, 0, 0);
            capsule.AddComponent<CapsuleCollider>();
            var box = b.Create("Box");
            box.Transform.Position = new Vector3(3, 0, 0);
            box.Layer = 3;
            box.AddComponent<BoxCollider>();
        });
        scene = s;
        return host;
    }

    private static string Names(IEnumerable<RaycastHit> hits) => string.Join(" ", hits.Select(h => h.Collider.Name));

    [Fact]
    public void AllHitsComeNearestFirstWithTheirPointsAndNormals()
    {
        using var host = Row(out var scene);
        var hits = scene.Physics.RaycastAll(AlongX);
        Assert.Equal("Box Capsule Wall Trigger", Names(hits));
        // Each distance is the centre minus half the thickness: 3 - 0.5 for the box, 6 - 0.5 for
        // the capsule, 12 - 0.5 for the trigger. The wall is flat, so it is met at 9 itself.
        Assert.Equal([2.5f, 5.5f, 9f, 11.5f], hits.Select(h => MathF.Round(h.Distance, 4)));
        Assert.All(hits, h => Assert.True(Vector3.Distance(-Vector3.UnitX, h.Normal) < 1e-4f, $"{h.Collider.Name} normal {h.Normal}"));
        Assert.True(Vector3.Distance(new Vector3(9, 0, 0), hits[2].Point) < 1e-4f);
    }

    /// <summary>
    /// Columns are the longest distance, the layer mask, whether triggers count, and the names hit
    /// in order. A limit of 6 keeps the box at 2.5 and the capsule at 5.5 but drops the wall at 9;
    /// a negative limit hits nothing.
    /// </summary>
    public static TheoryData<float, int, bool, string> Filters => new()
    {
        { float.PositiveInfinity, LayerMask.Everything, true, "Box Capsule Wall Trigger" },
        { 6f, LayerMask.Everything, true, "Box Capsule" },
        { 2f, LayerMask.Everything, true, "" },
        { float.PositiveInfinity, LayerMask.AllExcept(3), true, "Capsule Wall Trigger" },
        { float.PositiveInfinity, LayerMask.Of(3, 5), true, "Box Trigger" },
        { float.PositiveInfinity, LayerMask.Nothing, true, "" },
        { float.PositiveInfinity, LayerMask.Everything, false, "Box Capsule Wall" },
        { -1f, LayerMask.Everything, true, "" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void DistanceLayerMaskAndTriggersFilterTheHits(float maxDistance, int mask, bool hitTriggers, string expected)
    {
        using var host = Row(out var scene);
        // Starts with a stale entry, so the checks fail unless the cast empties the list before
        // filling it.
        var list = new List<RaycastHit> { default };
        // The returned count must match the names. Removing empty entries makes an expected ""
        // count as 0, where a plain Split would give 1.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, scene.Physics.RaycastAll(AlongX, list, maxDistance, mask, hitTriggers));
        Assert.Equal(expected, Names(list));
        var any = scene.Physics.Raycast(AlongX, out var nearest, maxDistance, mask, hitTriggers);
        Assert.Equal(expected.Length > 0, any);
        // Splitting "" yields one empty string, so the same line covers the cases with no hit.
        Assert.Equal(expected.Split(' ')[0], any ? nearest.Collider.Name : "");
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreNotSeen()
    {
        using var host = Row(out var scene);
        // Two ways of hiding are tried at once: the box loses only its collider, the capsule its
        // whole object.
        scene.Find("Box")!.GetComponent<Collider>()!.Enabled = false;
        scene.Find("Capsule")!.SetActive(false);
        Assert.Equal("Wall Trigger", Names(scene.Physics.RaycastAll(AlongX)));
    }

    [Fact]
    public void OneColliderCastAloneSeesItselfBehindOthersWithinTheDistance()
    {
        using var host = Row(out var scene);
        var wall = scene.Find("Wall")!.GetComponent<Collider>()!;
        // The box and capsule stand in front of the wall, yet a cast on the wall's own collider
        // passes them by.
        Assert.True(wall.Raycast(AlongX, out var hit, 20f));
        Assert.Equal((wall, 9f), (hit.Collider, MathF.Round(hit.Distance, 4)));
        // The wall is at 9, so a limit of 8 stops short of it.
        Assert.False(wall.Raycast(AlongX, out _, 8f));
        wall.Enabled = false;
        Assert.False(wall.Raycast(AlongX, out _, 20f));
    }

    [Theory]
    [InlineData(3f, "Capsule", 2.5f)]
    [InlineData(6f, "Wall", 3f)]
    public void ARayStartingInsideABoxOrCapsuleLeavesItUnseen(float startX, string first, float distance)
    {
        using var host = Row(out var scene);
        // The start points are the centres of the box (3) and the capsule (6). From 3 the next
        // surface is the capsule's at 5.5, from 6 the wall at 9.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(startX, 0, 0), Vector3.UnitX), out var hit));
        Assert.Equal(first, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(18f, -1f)]
    public void AMeshIsHitFromEitherSideWithTheNormalFacingTheRay(float startX, float directionX)
    {
        using var host = Row(out var scene);
        // Clears the way from both sides: a ray coming from x = 18 would otherwise meet the
        // trigger first.
        scene.Find("Box")!.SetActive(false);
        scene.Find("Capsule")!.SetActive(false);
        scene.Find("Trigger")!.SetActive(false);
        // Both starts are 9 from the wall. At y = z = 0.5 the ray meets the inside of one
        // triangle, away from the diagonal the two share.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(startX, 0.5f, 0.5f), new Vector3(directionX, 0, 0)), out var hit));
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(new Vector3(-directionX, 0, 0), hit.Normal);
        // Beside the quad, and along its plane, the ray misses.
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(startX, 1.5f, 0), new Vector3(directionX, 0, 0)), out _));
        // This ray runs within the wall's own plane, x = 9, so it never crosses it.
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(9, -5, 0), Vector3.UnitY), out _));
    }

    [Fact]
    public void ABoxTurnsAndStretchesWithItsTransform()
    {
        Scene scene = null!;
        using var host = TestGame.Start(s =>
        {
            scene = s;
            var o = s.Create("Beam");
            o.Transform.Position = new Vector3(0, 0, 0);
            // The stretch applies along the box's own x, which the turn of 90 degrees about z then
            // points along world y.
            o.Transform.LocalScale = new Vector3(2, 1, 1);
            o.Transform.EulerAngles = new Vector3(0, 0, 90);
            o.AddComponent<BoxCollider>();
        });
        // Turned upright, the beam reaches 1 up and down but only 0.5 to the sides.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(-5, 0.8f, 0), Vector3.UnitX), out var hit));
        // The ray starts 5 to the left and the upright beam is 0.5 wide on that side: 5 - 0.5 =
        // 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-5f);
        // At a height of 1.2 the ray passes over the beam's top at 1.
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(-5, 1.2f, 0), Vector3.UnitX), out _));
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out hit));
        Assert.Equal(4f, hit.Distance, 4);
    }

    /// <summary>
    /// Columns are the direction axis, the ray's origin, its direction and the distance. In the
    /// second case the ray runs 0.3 above the cap's centre at y = 0.5, where the cap is sqrt(0.25 -
    /// 0.09) = 0.4 deep, so it travels 5 - 0.4 = 4.6.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 5f, 0f, 0f, -1f, 0f, 4f)]     // down onto the top cap
    [InlineData(1, -5f, 0.8f, 0f, 1f, 0f, 0f, 4.6f)] // into the side of the top cap
    [InlineData(1, -5f, 0.2f, 0f, 1f, 0f, 0f, 4.5f)] // into the cylinder
    [InlineData(0, 0f, 5f, 0f, 0f, -1f, 0f, 4.5f)]   // lying along x, from above
    [InlineData(2, 0f, 0f, -5f, 0f, 0f, 1f, 4f)]     // along z, end on
    public void ACapsuleStandsAlongItsDirection(int direction, float ox, float oy, float oz, float dx, float dy, float dz, float distance)
    {
        Scene scene = null!;
        using var host = TestGame.Start(s =>
        {
            scene = s;
            var c = s.Create("Capsule").AddComponent<CapsuleCollider>();
            c.Direction = direction;
        });
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit));
        Assert.Equal(distance, hit.Distance, 4);
        // A point on a capsule's surface is one radius from its core segment, on the caps and the
        // cylinder alike, so one check serves all cases.
        Assert.Equal(0.5f, Vector3.Distance(hit.Point, Closest(direction, hit.Point)), 4);
    }

    /// <summary>
    /// Clamps the point onto the capsule's core segment, which reaches 0.5 each way along the
    /// direction axis: half the height of 2 less the radius of 0.5.
    /// </summary>
    private static Vector3 Closest(int direction, Vector3 p) => direction switch
    {
        0 => new Vector3(Math.Clamp(p.X, -0.5f, 0.5f), 0, 0),
        1 => new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0),
        _ => new Vector3(0, 0, Math.Clamp(p.Z, -0.5f, 0.5f)),
    };

    [Fact]
    public void AHitOnAColliderOfABodysChildReportsTheBodysTransform()
    {
        Scene scene = null!;
        using var host = TestGame.Start(s =>
        {
            scene = s;
            var body = s.Create("Creature");
            body.AddComponent<Rigidbody>();
            var part = body.AddChild("Part");
            part.Transform.LocalPosition = new Vector3(3, 0, 0);
            part.AddComponent<BoxCollider>();
        });
        Assert.True(scene.Physics.Raycast(AlongX, out var hit));
        Assert.Equal("Part", hit.Collider.Name);
        // The collider reported is the child's, but transform and rigidbody are those of the
        // parent that owns the body.
        Assert.Same(scene.Find("Creature")!.Transform, hit.Transform);
        Assert.Same(scene.Find("Creature")!.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void CastingIntoACallersListAllocatesNothing()
    {
        using var host = Row(out var scene);
        // Room for 8 exceeds the four hits, so the list itself never has to grow.
        var list = new List<RaycastHit>(8);
        // Warm-up casts, so that one-time allocations fall before the measurement.
        for (var i = 0; i < 3; i++)
        {
            scene.Physics.RaycastAll(AlongX, list);
            scene.Physics.Raycast(AlongX, out _);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // No object sits on layer 8 and the farthest hit is at 11.5, so mask and distance are
            // exercised without dropping a hit.
            scene.Physics.RaycastAll(AlongX, list, 20f, LayerMask.AllExcept(8));
            scene.Physics.Raycast(AlongX, out _, 25f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four, not four per cast: each call replaces what the list held.
        Assert.Equal(4, list.Count);
    }
}
