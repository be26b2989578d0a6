/*
 * Mirrors each live rigid body, together with its colliders, and each collider without a rigid
 * body as a BodyProxy that owns one Aether body. A tick runs Sync, then Step if Sync returned
 * true, then WriteBack. Sync settles which proxies exist and which colliders they hold before it
 * touches shapes, and a proxy marked Dirty gets its shapes rebuilt at the end of that pass.
 * Recorded transform versions separate the game's own moves from those WriteBack made.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Deepshaft.Engine;

/// <summary>
/// Keeps an Aether world in step with the scene's rigid bodies and colliders. Before each step it
/// finds what came, went or moved (by polling the scene's registries and transform versions, so no
/// hook is needed and nothing is ever changed while Aether is stepping); after the step it writes
/// the bodies' poses back to their transforms.
/// </summary>
internal sealed class BodySync
{
    private readonly Scene scene;
    private readonly TriggerTracker triggers;
    private readonly List<BodyProxy> proxies = new();
    /// <summary>
    /// One sink serves all rebuilds; Begin points it at the next body and collider.
    /// </summary>
    private readonly PlaneShapeSink sink = new(new MeshOutline());
    private readonly QueryReportFixtureDelegate wakeFixture;
    /// <summary>
    /// Stays null until a Sync finds a body or collider, and is null again after Dispose.
    /// </summary>
    private World? world;
    /// <summary>
    /// Set when a rigid body gains or loses its proxy. It makes Sync look up the owner of every
    /// held collider again, since any of them may now belong elsewhere.
    /// </summary>
    private bool bodiesChanged;
    private Vector3 gravity;

    public BodySync(Scene scene, TriggerTracker triggers, Vector3 gravity, float planeZ)
    {
        this.scene = scene;
        this.triggers = triggers;
        this.gravity = gravity;
        PlaneZ = planeZ;
        wakeFixture = WakeFixture;
    }

    public int BodyCount => proxies.Count;
    public float PlaneZ { get; private set; }

    /// <summary>
    /// Before the world exists the value is only kept, and Sync creates the world with it. Sleeping
    /// bodies are not integrated, so they must be woken to feel the new pull.
    /// </summary>
    public void SetGravity(Vector3 value)
    {
        gravity = value;
        if (world == null) return;
        world.Gravity = new AVector2(value.X, value.Y);
        for (var i = 0; i < proxies.Count; i++) if (proxies[i].Rigidbody != null) proxies[i].Body.Awake = true;
    }

    /// <summary>
    /// Existing shapes were cut for the old plane, so every proxy is rebuilt at the next Sync.
    /// </summary>
    public void SetPlaneZ(float value)
    {
        PlaneZ = value;
        for (var i = 0; i < proxies.Count; i++) proxies[i].Dirty = true;
    }

    /// <summary>Brings the Aether world up to date with the scene; false when there is nothing to simulate.</summary>
    public bool Sync()
    {
        var bodies = scene.All<Rigidbody>();
        var colliders = scene.All<Collider>();
        if (world == null)
        {
            if (bodies.Count == 0 && colliders.Count == 0) return false;
            AetherSettings.Apply();
            world = new World(new AVector2(gravity.X, gravity.Y));
            world.ContactManager.BeginContact = triggers.OnBeginContact;
            world.ContactManager.EndContact = triggers.OnEndContact;
        }

        // Owners that were disabled, deactivated or destroyed take their bodies with them.
        for (var i = proxies.Count - 1; i >= 0; i--)
        {
            // The loop runs backwards because Remove deletes the entry at i.
            var p = proxies[i];
            if (p.Rigidbody != null ? Live(p.Rigidbody) : Live(p.Fixed!)) continue;
            if (p.Rigidbody != null) bodiesChanged = true;
            Remove(p, i);
        }

        // Bodies get their proxies before colliders are handed out, so a collider added along with
        // its rigid body finds rb.Proxy set in the same pass.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Proxy == null && Live(rb)) AddBody(rb);
        }

        // Colliders that left their body, or now belong to another one (a body came or went, or they moved in the tree).
        for (var i = proxies.Count - 1; i >= 0; i--)
        {
            var p = proxies[i];
            if (p.Rigidbody == null)
            {
                var c = p.Fixed!;
                // The owner lookup runs only when its answer may have changed. OwnerVersion is
                // left alone here so that PrepareFixed still notices the move.
                if ((bodiesChanged || c.Transform.Version != p.OwnerVersion) && c.AttachedRigidbody != null) Remove(p, i);
                continue;
            }
            for (var j = p.Colliders.Count - 1; j >= 0; j--)
            {
                var c = p.Colliders[j];
                var leaves = !Live(c);
                // A collider on the body's own object cannot leave it by moving, so only colliders
                // on other objects are checked by version.
                if (!leaves && (bodiesChanged || (c.Transform != p.Owner && c.Transform.Version != c.SeenTransformVersion)))
                    leaves = c.AttachedRigidbody != p.Rigidbody;
                if (!leaves) continue;
                triggers.Drop(c);
                // With Proxy cleared, the loop below can give a live collider its new home in this
                // same Sync.
                c.Proxy = null;
                p.Colliders.RemoveAt(j);
                p.Dirty = true;
            }
        }
        bodiesChanged = false;

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Proxy != null || !Live(c)) continue;
            // A collider whose rigid body has no proxy joins nothing and is tried again at the
            // next Sync.
            var rb = c.AttachedRigidbody;
            if (rb == null) AddFixed(c);
            else if (rb.Proxy != null)
            {
                rb.Proxy.Colliders.Add(c);
                c.Proxy = rb.Proxy;
                rb.Proxy.Dirty = true;
            }
        }

        for (var i = 0; i < proxies.Count; i++)
        {
            var p = proxies[i];
            if (p.Rigidbody != null) PrepareBody(p);
            else PrepareFixed(p);
        }
        return true;
    }

    /// <summary>
    /// Needs an earlier Sync that returned true; without one there is no world.
    /// </summary>
    public void Step(float dt) => world!.Step(dt);

    /// <summary>Writes the moved bodies' poses to their transforms.</summary>
    public void WriteBack()
    {
        for (var i = 0; i < proxies.Count; i++)
        {
            var p = proxies[i];
            var rb = p.Rigidbody;
            // Kinematic bodies follow their transforms, so their poses are not written back.
            if (rb == null || p.Body.BodyType != BodyType.Dynamic) continue;
            var at = p.Body.Position;
            var pos = new Vector2(at.X, at.Y);
            var angle = p.Body.Rotation;
            // Skipping unmoved bodies leaves their transforms' versions untouched, which spares
            // the next Sync needless work.
            if (pos == p.LastPosition && angle == p.LastAngle) continue;
            var t = rb.Transform;
            t.Position = new Vector3(pos.X, pos.Y, t.Position.Z);
            if (angle != p.LastAngle)
            {
                // Aether's angle counts from the last rebuild, where it was set to 0. An object
                // built at 30° whose body has since turned 30° ends up at 60°.
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle) * p.BuiltRotation;
                // Read back from the transform because PrepareBody compares rotations exactly.
                p.LastRotation = t.Rotation;
            }
            p.LastPosition = pos;
            p.LastAngle = angle;
            // Records the version this write produced; otherwise PrepareBody would take it for a
            // move by the game.
            p.OwnerVersion = t.Version;
            for (var j = 0; j < p.Colliders.Count; j++)
            {
                var c = p.Colliders[j];
                if (c.Transform != t) c.SeenTransformVersion = c.Transform.Version;
            }
        }
    }

    /// <summary>
    /// The callbacks are unhooked before the world is cleared, so clearing cannot call into the
    /// trigger tracker. Forget runs first, while the bodies still have velocities to hand back.
    /// </summary>
    public void Dispose()
    {
        for (var i = proxies.Count - 1; i >= 0; i--) Forget(proxies[i]);
        proxies.Clear();
        if (world != null)
        {
            world.ContactManager.BeginContact = null;
            world.ContactManager.EndContact = null;
            world.Clear();
            world = null;
        }
    }

    /// <summary>
    /// The scene check also drops a component whose object now belongs to another scene.
    /// </summary>
    private bool Live(Component c) => c.IsActiveAndEnabled && c.SceneObject.Scene == scene;

    /// <summary>
    /// The body starts without shapes. Its new proxy is Dirty, so PrepareBody builds them later in
    /// the same Sync.
    /// </summary>
    private void AddBody(Rigidbody rb)
    {
        var pos = rb.Transform.Position;
        var body = world!.CreateBody(new AVector2(pos.X, pos.Y), 0, rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        var p = new BodyProxy(body, rb, null);
        rb.Proxy = p;
        proxies.Add(p);
        bodiesChanged = true;
    }

    private void AddFixed(Collider c)
    {
        var pos = c.Transform.Position;
        var body = world!.CreateBody(new AVector2(pos.X, pos.Y), 0, BodyType.Static);
        var p = new BodyProxy(body, null, c);
        p.Colliders.Add(c);
        c.Proxy = p;
        proxies.Add(p);
    }

    /// <summary>
    /// The index must be p's place in proxies. Waking and forgetting both read the Aether body, so
    /// they come before its removal from the world.
    /// </summary>
    private void Remove(BodyProxy p, int index)
    {
        // Whatever rested on or in it must notice it is gone.
        WakeAround(p.Body);
        Forget(p);
        world!.Remove(p.Body);
        proxies.RemoveAt(index);
    }

    /// <summary>
    /// Cuts the links from colliders and rigid body to the proxy; the caller still has to remove
    /// the Aether body and the list entry.
    /// </summary>
    private void Forget(BodyProxy p)
    {
        for (var i = 0; i < p.Colliders.Count; i++)
        {
            triggers.Drop(p.Colliders[i]);
            p.Colliders[i].Proxy = null;
        }
        p.Colliders.Clear();
        if (p.Rigidbody != null)
        {
            if (p.Body.BodyType == BodyType.Dynamic) p.Rigidbody.KeepVelocity(p.Velocity);
            p.Rigidbody.Proxy = null;
        }
    }

    private void PrepareBody(BodyProxy p)
    {
        var rb = p.Rigidbody!;
        var t = rb.Transform;
        if (!p.Dirty && t.Version != p.OwnerVersion)
        {
            // The game moved the object: the body jumps there, keeping its velocity.
            if (t.Rotation != p.LastRotation) p.Dirty = true;
            else
            {
                // The shapes are relative to the body, so a move without a turn needs no rebuild.
                // A turn does, because the angle must restart from the new rotation.
                var pos = t.Position;
                var to = new AVector2(pos.X, pos.Y);
                p.Body.SetTransform(ref to, p.Body.Rotation);
                p.Body.Awake = true;
                p.LastPosition = new Vector2(pos.X, pos.Y);
                p.OwnerVersion = t.Version;
            }
        }
        if (!p.Dirty)
        {
            for (var i = 0; i < p.Colliders.Count; i++)
            {
                var c = p.Colliders[i];
                if (ShapeChanged(c)) { p.Dirty = true; break; }
                if (c.Transform == t || c.Transform.Version == c.SeenTransformVersion) continue;
                c.SeenTransformVersion = c.Transform.Version;
                // A child's version may change merely because its body moved, so its pose within
                // the body decides. If body and child go from x 5 and 7 to 8 and 10, the offset is
                // still 2 and the shapes stay. A matrix that cannot be inverted forces a rebuild.
                if (!Matrix4x4.Invert(t.LocalToWorld, out var inverse) || !Near(c.Transform.LocalToWorld * inverse, c.PoseInBody)) { p.Dirty = true; break; }
            }
        }
        if (p.Dirty) Rebuild(p);
        // Runs after any rebuild, so the forces act on the current body type, mass and centre.
        ApplyForces(p, rb);
    }

    private void PrepareFixed(BodyProxy p)
    {
        var c = p.Fixed!;
        var t = c.Transform;
        if (!p.Dirty && t.Version != p.OwnerVersion)
        {
            var m = t.LocalToWorld;
            if (MovedInPlane(m, p.BuiltPose))
            {
                // Sleepers are woken at the old place, which may have held them up, and again at
                // the new one, where the collider may now overlap them.
                WakeAround(p.Body);
                var to = new AVector2(m.M41, m.M42);
                p.Body.SetTransform(ref to, 0);
                p.BuiltPose = m;
                WakeAround(p.Body);
            }
            else p.Dirty = true;
            p.OwnerVersion = t.Version;
        }
        if (!p.Dirty && ShapeChanged(c)) p.Dirty = true;
        if (p.Dirty) Rebuild(p);
    }

    /// <summary>
    /// A differing stamp only prompts the question whether the built shape still holds. If it does,
    /// the stamp is accepted so the question is not repeated; if not, Rebuild records it.
    /// </summary>
    private static bool ShapeChanged(Collider c)
    {
        if (c.GeometryStamp == c.BuiltStamp) return false;
        if (!c.KeepsBuiltShape()) return true;
        c.BuiltStamp = c.GeometryStamp;
        return false;
    }

    private void Rebuild(BodyProxy p)
    {
        var body = p.Body;
        WakeAround(body);
        var fixtures = body.FixtureList;
        for (var i = fixtures.Count - 1; i >= 0; i--) body.Remove(fixtures[i]);

        var owner = p.Owner;
        var m = owner.LocalToWorld;
        var origin = new Vector2(m.M41, m.M42);
        var to = new AVector2(origin.X, origin.Y);
        // The angle is reset to 0 because the shapes are built from world matrices and already
        // contain the owner's rotation.
        body.SetTransform(ref to, 0);
        Matrix4x4.Invert(m, out var inverse);
        for (var i = 0; i < p.Colliders.Count; i++)
        {
            var c = p.Colliders[i];
            sink.Begin(body, c, origin, PlaneZ);
            c.BuildPlaneShapes(sink);
            c.BuiltStamp = c.GeometryStamp;
            c.SeenTransformVersion = c.Transform.Version;
            c.PoseInBody = c.Transform.LocalToWorld * inverse;
        }
        p.OwnerVersion = owner.Version;
        if (p.Rigidbody is { } rb)
        {
            p.BuiltRotation = p.LastRotation = owner.Rotation;
            p.LastPosition = origin;
            p.LastAngle = 0;
            // Must follow the shape building: ApplySettings scales the inertia by rb.Mass over the
            // mass the shapes gave. Shapes weighing 4 under an rb.Mass of 2 halve it.
            p.ApplySettings();
            // Only the first build takes the stored velocity; a later rebuild keeps what the
            // Aether body already has.
            if (!p.Built && !rb.IsKinematic) p.Velocity = rb.StoredVelocity;
        }
        else p.BuiltPose = m;
        p.Built = true;
        p.Dirty = false;
        WakeAround(body);
    }

    private static void ApplyForces(BodyProxy p, Rigidbody rb)
    {
        var force = rb.PendingForce;
        var impulse = rb.PendingImpulse;
        // Cleared before the type check, so pushes on a kinematic body are dropped instead of
        // piling up until it turns dynamic.
        rb.PendingForce = default;
        rb.PendingImpulse = default;
        if (p.Body.BodyType != BodyType.Dynamic) return;
        var constant = rb.ConstantForce;
        force += new Vector2(constant.X, constant.Y);
        if (rb.ConstantRelativeForce != Vector3.Zero)
        {
            // A relative force turns with the object: (0, 10, 0) on one turned 90° about Z pushes
            // along (-10, 0).
            var relative = Vector3.Transform(rb.ConstantRelativeForce, rb.Transform.Rotation);
            force += new Vector2(relative.X, relative.Y);
        }
        // Applied at the centre of mass, so neither the force nor the impulse adds spin.
        if (force != Vector2.Zero) p.Body.ApplyForce(new AVector2(force.X, force.Y), p.Body.WorldCenter);
        if (impulse != Vector2.Zero) p.Body.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y), p.Body.WorldCenter);
    }

    /// <summary>Wakes the moving bodies that touch or overlap this one, so none stays asleep in the air or inside it.</summary>
    private void WakeAround(Body body)
    {
        // The contact list covers known neighbours; the box query below also finds bodies that
        // have no contact with this one yet.
        for (var e = body.ContactList; e != null; e = e.Next)
            if (e.Other.BodyType != BodyType.Static) e.Other.Awake = true;
        var fixtures = body.FixtureList;
        if (fixtures.Count == 0) return;
        // Combining with the default box, which lies at the origin, would stretch the area to
        // there, so the first part replaces it.
        var any = false;
        AABB box = default;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                f.GetAABB(out var part, child);
                if (!any) { box = part; any = true; }
                else box.Combine(ref part);
            }
        }
        if (any) world!.QueryAABB(wakeFixture, ref box);
    }

    private static bool WakeFixture(Fixture f)
    {
        if (f.Body.BodyType != BodyType.Static) f.Body.Awake = true;
        // Returning true keeps the query going to the next fixture.
        return true;
    }

    /// <summary>True when the pose differs from the built one by a shift within the plane only.</summary>
    private static bool MovedInPlane(in Matrix4x4 now, in Matrix4x4 built) =>
        now.M11 == built.M11 && now.M12 == built.M12 && now.M13 == built.M13
        && now.M21 == built.M21 && now.M22 == built.M22 && now.M23 == built.M23
        && now.M31 == built.M31 && now.M32 == built.M32 && now.M33 == built.M33
        && now.M43 == built.M43;

    /// <summary>
    /// Compares with a tolerance because multiplying by an inverse leaves rounding errors: a
    /// difference of 0.00005 passes, 0.001 does not.
    /// </summary>
    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e
            && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }
}
