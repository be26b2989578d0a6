namespace Deepshaft.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform, while the component is enabled and its
/// object active. The backend reads <see cref="Mesh"/> and <see cref="SharedMaterial"/> (never
/// <see cref="Material"/>, which would make a copy).
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? sharedMaterial;
    private Material? ownMaterial;

    /// <summary>The mesh drawn; when unset, the mesh of a <see cref="MeshFilter"/> on the same object.</summary>
    public Mesh? Mesh
    {
        get => mesh ?? SceneObject?.GetComponent<MeshFilter>()?.StoredMesh;
        set => mesh = value;
    }

    /// <summary>The material as assigned, possibly shared with other renderers: changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>
    /// This renderer's own material. Reading it the first time (after each assignment of a shared
    /// material) replaces the shared material by a copy that belongs to this renderer alone, so
    /// changes through it touch no other renderer. Assigning sets the material as it is, like
    /// <see cref="SharedMaterial"/>.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (sharedMaterial == null) return null;
            if (!ReferenceEquals(sharedMaterial, ownMaterial))
            {
                ownMaterial = new Material(sharedMaterial) { Name = sharedMaterial.Name + " (Instance)" };
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set => sharedMaterial = value;
    }

    /// <summary>The mesh's bounds carried into world space (the box around the transformed corners).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Mesh;
            if (m == null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return m.Bounds.Transformed(Transform.LocalToWorld);
        }
    }

    /// <summary>A copy shares the mesh and the material (a copied own material becomes shared by both until one reads <see cref="Material"/>).</summary>
    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (MeshRenderer)original;
        mesh = o.mesh;
        sharedMaterial = o.sharedMaterial;
    }
}
