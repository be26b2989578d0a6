using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>A piece of scenery that goes once the player has left it far behind.</summary>
public sealed class Scenery : Component
{
    /// <summary>Farther than this from the player, the piece is removed.</summary>
    public const float RemovalDistance = 25f;

    [DoNotCopy] public SceneObject? target { get; private set; }

    protected override void OnFirstFrame() => target = Scene.Find("Player");

    protected override void OnFrame()
    {
        if (target == null || target.IsDestroyed) return;
        if (Vector3.Distance(Transform.Position, target.Transform.Position) > RemovalDistance) Destroy(SceneObject);
    }
}
