using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>What a pointer event is about: where the pointer is and which button acted. The event system reuses one instance.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels from the top-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>0 for the primary button or a touch, 1 for the secondary.</summary>
    public int Button { get; internal set; }
}
