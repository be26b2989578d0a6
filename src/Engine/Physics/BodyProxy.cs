using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Deepshaft.Engine;

/// <summary>
/// One Aether body and what it was built from: a <see cref="Rigidbody"/> with its colliders, or a
/// single fixed collider. Remembers the poses and versions it last saw, so the world notices what
/// the game changed between steps.
/// </summary>
internal sealed class BodyProxy
{
    public BodyProxy(Body body, Rigidbody? rigidbody, Collider? fixedCollider)
    {
        Body = body;
        Rigidbody = rigidbody;
        Fixed = fixedCollider;
        body.Tag = this;
    }

    public Body Body { get; }
    public Rigidbody? Rigidbody { get; }
    public Collider? Fixed { get; }
    public List<Collider> Colliders { get; } = new();
    public Transform Owner => Rigidbody != null ? Rigidbody.Transform : Fixed!.Transform;

    public bool Dirty { get; set; } = true;
    public bool Built { get; set; }

    /// <summary>The owner transform's version after the world last read or wrote it.</summary>
    public int OwnerVersion { get; set; } = -1;

    /// <summary>A fixed collider's world matrix when its shapes were built.</summary>
    public Matrix4x4 BuiltPose { get; set; }

    /// <summary>A body's rotation when its angle was 0, and the rotation last written or seen.</summary>
    public Quaternion BuiltRotation { get; set; } = Quaternion.Identity;
    public Quaternion LastRotation { get; set; } = Quaternion.Identity;

    public Vector2 LastPosition { get; set; }
    public float LastAngle { get; set; }

    public Vector2 Velocity
    {
        get { var v = Body.LinearVelocity; return new Vector2(v.X, v.Y); }
        set => Body.LinearVelocity = new AVector2(value.X, value.Y);
    }

    /// <summary>Carries the rigid body's switches and mass over to the Aether body.</summary>
    public void ApplySettings()
    {
        var rb = Rigidbody;
        if (rb == null) return;
        var body = Body;
        body.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (rb.IsKinematic)
        {
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0;
        }
        body.IgnoreGravity = !rb.UseGravity;
        body.FixedRotation = rb.FreezeRotation;
        body.LinearDamping = rb.Drag;
        if (!rb.IsKinematic)
        {
            // Changing the type or the rotation lock recomputes the mass from the shapes' area.
            var fromShapes = body.Mass;
            if (!rb.FreezeRotation && fromShapes > 0) body.Inertia *= rb.Mass / fromShapes;
            body.Mass = rb.Mass;
        }
        body.Awake = true;
    }
}
