namespace Deepshaft.Engine;

/// <summary>Holds the mesh of its object for the <see cref="MeshRenderer"/> beside it.</summary>
public sealed class MeshFilter : Component
{
    internal Mesh? StoredMesh { get; private set; }

    /// <summary>The object's mesh; setting it also hands it to a renderer on the same object.</summary>
    public Mesh? Mesh
    {
        get => SceneObject?.GetComponent<MeshRenderer>()?.Mesh ?? StoredMesh;
        set
        {
            StoredMesh = value;
            if (SceneObject?.GetComponent<MeshRenderer>() is { } renderer) renderer.Mesh = value;
        }
    }

    /// <summary>The same mesh object as <see cref="Mesh"/>; meshes are never copied on access.</summary>
    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }

    protected internal override void CopyFrom(Component original, CopyMap map) => StoredMesh = ((MeshFilter)original).StoredMesh;
}
