using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>
/// Meshes made of boxes, for the box-built models: each box is six flat-shaded faces with
/// outward normals, clockwise from outside (the engine's front faces), textured face by face.
/// </summary>
public sealed class BoxMesh
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colours = new();
    private readonly List<int> triangles = new();

    // Each face: outward normal, the picture's right and up as seen from outside.
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] Faces =
    [
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),   // front
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),   // back
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),  // left
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),    // right
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),    // top
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),  // bottom
    ];

    /// <summary>Adds the box from <paramref name="min"/> to <paramref name="max"/>, tinted by <paramref name="colour"/>.</summary>
    public BoxMesh Box(Vector3 min, Vector3 max, BoxFaces faces, Color32? colour = null) =>
        Add((min + max) * 0.5f, (max - min) * 0.5f, faces, colour);

    /// <summary>A box given by its centre and full size.</summary>
    public BoxMesh Cuboid(Vector3 centre, Vector3 size, BoxFaces faces, Color32? colour = null) =>
        Add(centre, size * 0.5f, faces, colour);

    /// <summary>A box given by its centre and full size, turned about its centre.</summary>
    public BoxMesh Cuboid(Vector3 centre, Vector3 size, BoxFaces faces, Color32? colour, Quaternion turn) =>
        Add(centre, size * 0.5f, faces, colour, turn);

    private BoxMesh Add(Vector3 centre, Vector3 half, BoxFaces faces, Color32? colour, Quaternion? turn = null)
    {
        var q = turn ?? Quaternion.Identity;
        var tint = colour ?? Color32.White;
        for (var f = 0; f < Faces.Length; f++)
        {
            var (n, right, up) = Faces[f];
            var rect = f switch { 0 => faces.Front, 1 => faces.Back, 2 => faces.Left, 3 => faces.Right, 4 => faces.Top, _ => faces.Bottom };
            var faceCentre = centre + n * Vector3.Dot(half, Vector3.Abs(n));
            var r = right * Vector3.Dot(half, Vector3.Abs(right));
            var u = up * Vector3.Dot(half, Vector3.Abs(up));
            var v = vertices.Count;
            // Corners bottom-left, bottom-right, top-left, top-right of the picture.
            var offset = faceCentre - centre;
            var tn = Vector3.Transform(n, q);
            Corner(centre + Vector3.Transform(offset - r - u, q), tn, rect.At(0, 0), tint);
            Corner(centre + Vector3.Transform(offset + r - u, q), tn, rect.At(1, 0), tint);
            Corner(centre + Vector3.Transform(offset - r + u, q), tn, rect.At(0, 1), tint);
            Corner(centre + Vector3.Transform(offset + r + u, q), tn, rect.At(1, 1), tint);
            // right × up points into the box, so the clockwise order from outside runs the other way round.
            triangles.Add(v); triangles.Add(v + 2); triangles.Add(v + 1);
            triangles.Add(v + 1); triangles.Add(v + 2); triangles.Add(v + 3);
        }
        return this;
    }

    private void Corner(Vector3 p, Vector3 n, Vector2 uv, Color32 c)
    {
        vertices.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colours.Add(c);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Triangles = triangles.ToArray(),
            Uv = uvs.ToArray(),
            Colors32 = colours.ToArray(),
            Normals = normals.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>One box as a mesh.</summary>
    public static Mesh Single(string name, Vector3 min, Vector3 max, BoxFaces faces, Color32? colour = null) =>
        new BoxMesh().Box(min, max, faces, colour).ToMesh(name);

    /// <summary>A white cube of side <paramref name="size"/> around the origin, the whole texture on each face.</summary>
    public static Mesh Cube(float size, string name) =>
        new BoxMesh().Cuboid(Vector3.Zero, new Vector3(size), BoxFaces.Plain).ToMesh(name);
}
