using System.Numerics;
using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>
/// A collider of any triangle mesh. Ray casts hit its triangles from either side. In the play plane
/// it is the outline where its faces cross the plane's depth (<see cref="PhysicsWorld.PlaneZ"/>): the
/// faces standing across the plane become edges, and two faces lying back to back (the wall between
/// two solid blocks) cancel, so only the border between solid and open space remains. A new mesh
/// version, or assigning <see cref="SharedMesh"/>, rebuilds the outline at the next physics step.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;
    private Mesh? boundsMesh;
    private int boundsVersion = -1;
    private Bounds localBounds;
    private ulong builtHash;
    private bool builtTrigger;
    private float builtFriction = float.NaN;

    /// <summary>The mesh this collider follows; the same object the renderer draws, never a copy.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; ShapeChanged(); }
    }

    internal override long GeometryStamp => (base.GeometryStamp << 32) | (uint)(sharedMesh?.Version ?? 0);

    internal override Bounds LocalBounds()
    {
        var mesh = sharedMesh;
        if (mesh == null) return default;
        if (!ReferenceEquals(mesh, boundsMesh) || mesh.Version != boundsVersion)
        {
            boundsMesh = mesh;
            boundsVersion = mesh.Version;
            var vertices = mesh.Vertices;
            if (vertices.Length == 0) localBounds = default;
            else
            {
                Vector3 min = vertices[0], max = vertices[0];
                for (var i = 1; i < vertices.Length; i++)
                {
                    min = Vector3.Min(min, vertices[i]);
                    max = Vector3.Max(max, vertices[i]);
                }
                localBounds = default;
                localBounds.SetMinMax(min, max);
            }
        }
        return localBounds;
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var mesh = sharedMesh;
        if (mesh == null || mesh.Triangles.Length == 0 || !TryGetWorldToLocal(out var inverse)) return false;
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var bounds = LocalBounds();
        var pad = new Vector3(1e-4f);
        if (!RayMath.Slab(origin, direction, bounds.Min - pad, bounds.Max + pad, out var enter, out var exit, out _, out _)) return false;
        if (exit < 0 || enter > maxDistance) return false;

        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var best = maxDistance;
        var found = -1;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
            if (RayMath.Triangle(origin, direction, vertices[ia], vertices[ib], vertices[ic], out var t) && t <= best)
            {
                best = t;
                found = i;
            }
        }
        if (found < 0) return false;
        var a = vertices[triangles[found]];
        var face = Vector3.Cross(vertices[triangles[found + 1]] - a, vertices[triangles[found + 2]] - a);
        normal = NormalToWorld(face, inverse);
        // Both sides count, so report the side the ray came from.
        if (Vector3.Dot(normal, ray.Direction) > 0) normal = -normal;
        distance = best;
        return true;
    }

    // A chunk redraws its mesh after every dig, but only the dug chunk's geometry differs: the
    // others keep their fixtures for the price of hashing their arrays.
    internal override bool KeepsBuiltShape() =>
        builtTrigger == IsTrigger && builtFriction == Friction && builtHash == Hash(sharedMesh);

    private static ulong Hash(Mesh? mesh)
    {
        if (mesh == null) return 0;
        var h = Mix(0x9E3779B97F4A7C15UL, (ulong)mesh.Vertices.Length << 32 | (uint)mesh.Triangles.Length);
        h = Mix(h, MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
        return Mix(h, MemoryMarshal.AsBytes(mesh.Triangles.AsSpan()));
    }

    private static ulong Mix(ulong h, ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words) h = Mix(h, w);
        for (var i = words.Length * 8; i < bytes.Length; i++) h = Mix(h, bytes[i]);
        return h;
    }

    private static ulong Mix(ulong h, ulong value)
    {
        h = (h ^ value) * 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 31);
    }

    internal override void BuildPlaneShapes(PlaneShapeSink sink)
    {
        builtHash = Hash(sharedMesh);
        builtTrigger = IsTrigger;
        builtFriction = Friction;
        if (sharedMesh == null) return;
        var segments = sink.Outline.Build(sharedMesh, Transform.LocalToWorld, sink.PlaneZ);
        for (var i = 0; i < segments.Count; i++) sink.AddEdge(segments[i].A, segments[i].B);
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        base.CopyFrom(original, map);
        sharedMesh = ((MeshCollider)original).sharedMesh;
    }
}
