using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>The collectable item a dug block leaves (objects tagged "Drop"). It waits hidden where it was made.</summary>
public sealed class Drop : Component
{
    /// <summary>The item kind this drop gives, set by the chunk that made it.</summary>
    public byte Block;

    protected override void OnFirstFrame()
    {
        var renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer != null) renderer.Enabled = false;
    }
}
