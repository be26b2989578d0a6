using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// Moves its object in the play plane (x right, y up; z stays as set) under gravity, forces and
/// collisions, with the colliders on its object and on descendants that have no body of their own.
/// Bodies do not turn unless <see cref="FreezeRotation"/> is cleared. Writing the object's position
/// moves the body at the next physics step; after each step the body's pose is written back.
/// A disabled body leaves the simulation, and its colliders then stand fixed where they are.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation = true;
    private float mass = 1f;
    private float drag;
    private Vector2 velocity;

    internal BodyProxy? Proxy { get; set; }
    internal Vector2 PendingForce { get; set; }
    internal Vector2 PendingImpulse { get; set; }

    /// <summary>Whether gravity pulls the body; switching it on wakes a resting body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { if (useGravity == value) return; useGravity = value; Proxy?.ApplySettings(); }
    }

    /// <summary>A kinematic body is moved only by writing its transform: no gravity, forces or pushes, and no velocity of its own.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic == value) return; isKinematic = value; Proxy?.ApplySettings(); }
    }

    /// <summary>Keeps the body from turning (the default).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { if (freezeRotation == value) return; freezeRotation = value; Proxy?.ApplySettings(); }
    }

    /// <summary>In kilograms, whatever the size of the colliders.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass is a finite number above 0.");
            if (mass == value) return;
            mass = value;
            Proxy?.ApplySettings();
        }
    }

    /// <summary>Linear damping: the share of its velocity a body loses per second, roughly, 0 for none.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Drag is a finite number of at least 0.");
            if (drag == value) return;
            drag = value;
            Proxy?.ApplySettings();
        }
    }

    /// <summary>In units per second; z is always 0 and ignored when set. A kinematic body reports none.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (isKinematic) return Vector3.Zero;
            var v = Proxy != null ? Proxy.Velocity : velocity;
            return new Vector3(v.X, v.Y, 0);
        }
        set
        {
            velocity = new Vector2(value.X, value.Y);
            if (!isKinematic && Proxy != null) Proxy.Velocity = velocity;
        }
    }

    /// <summary>The length of <see cref="Velocity"/>.</summary>
    public float Speed => Velocity.Length();

    /// <summary>A force in world axes acting at every physics step (newtons).</summary>
    public Vector3 ConstantForce { get; set; }

    /// <summary>A force in the body's own axes acting at every physics step (newtons).</summary>
    public Vector3 ConstantRelativeForce { get; set; }

    /// <summary>True while the body rests and is skipped by the simulation; any push or write wakes it.</summary>
    public bool IsSleeping => Proxy != null && !Proxy.Body.Awake;

    public void WakeUp()
    {
        if (Proxy != null) Proxy.Body.Awake = true;
    }

    /// <summary>Adds a force in world axes. A force or acceleration acts over the next physics step only: call it every step for a lasting push.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var f = new Vector2(force.X, force.Y);
        switch (mode)
        {
            case ForceMode.Force: PendingForce += f; break;
            case ForceMode.Acceleration: PendingForce += f * mass; break;
            case ForceMode.Impulse: PendingImpulse += f; break;
            case ForceMode.VelocityChange: PendingImpulse += f * mass; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode));
        }
    }

    /// <summary>Adds a force given in the body's own axes (as its object is turned now); see <see cref="AddForce"/>.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    internal void KeepVelocity(Vector2 v) => velocity = v;

    internal Vector2 StoredVelocity => velocity;

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Rigidbody)original;
        useGravity = o.useGravity;
        isKinematic = o.isKinematic;
        freezeRotation = o.freezeRotation;
        mass = o.mass;
        drag = o.drag;
        velocity = o.velocity;
        ConstantForce = o.ConstantForce;
        ConstantRelativeForce = o.ConstantRelativeForce;
    }
}
