namespace Deepshaft.Engine;

/// <summary>The shape of an object for bodies, triggers and ray casts.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps instead of blocking bodies.</summary>
    public bool IsTrigger { get; set; }
}
