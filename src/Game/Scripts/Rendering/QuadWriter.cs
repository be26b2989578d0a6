using System.Numerics;
using System.Runtime.InteropServices;
using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// Writes quads by the quad convention (four corners, six indices, four colours, four texture
/// coordinates) straight into storage: either a mesh's own arrays, sized beforehand, or a
/// <see cref="Geometry"/>'s lists, given room for a known number of quads at once and trimmed back
/// by <see cref="Finish"/>, after which the lists and <see cref="Geometry.curVert"/> agree again.
/// </summary>
internal ref struct QuadWriter
{
    private readonly Geometry? g;
    private readonly Span<Vector3> verts;
    private readonly Span<Vector2> uvs;
    private readonly Span<Color32> colours;
    private readonly Span<int> indices;
    private int v;
    private int i;

    public QuadWriter(Geometry geometry, int quads)
    {
        g = geometry;
        v = geometry.curVert;
        i = geometry.indices.Count;
        CollectionsMarshal.SetCount(geometry.verts, v + quads * 4);
        CollectionsMarshal.SetCount(geometry.uvs, v + quads * 4);
        CollectionsMarshal.SetCount(geometry.colours, v + quads * 4);
        CollectionsMarshal.SetCount(geometry.indices, i + quads * 6);
        verts = CollectionsMarshal.AsSpan(geometry.verts);
        uvs = CollectionsMarshal.AsSpan(geometry.uvs);
        colours = CollectionsMarshal.AsSpan(geometry.colours);
        indices = CollectionsMarshal.AsSpan(geometry.indices);
    }

    public QuadWriter(Span<Vector3> verts, Span<Vector2> uvs, Span<Color32> colours, Span<int> indices)
    {
        g = null;
        this.verts = verts;
        this.uvs = uvs;
        this.colours = colours;
        this.indices = indices;
    }

    public readonly int Vertices => v;

    /// <summary>Corner numbers of a quad's two triangles, as the face table gives them.</summary>
    public enum Winding { Front, Back, South }

    public void Quad(in FrameRect r, Color32 colour, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, Winding winding)
    {
        int b = v;
        verts[b] = c0;
        verts[b + 1] = c1;
        verts[b + 2] = c2;
        verts[b + 3] = c3;
        uvs[b] = new Vector2(r.Left, r.Bottom);
        uvs[b + 1] = new Vector2(r.Right, r.Bottom);
        uvs[b + 2] = new Vector2(r.Left, r.Top);
        uvs[b + 3] = new Vector2(r.Right, r.Top);
        colours[b] = colour;
        colours[b + 1] = colour;
        colours[b + 2] = colour;
        colours[b + 3] = colour;
        var ix = indices.Slice(i, 6);
        switch (winding)
        {
            case Winding.Front: // (0, 1, 2), (2, 1, 3)
                ix[0] = b; ix[1] = b + 1; ix[2] = b + 2; ix[3] = b + 2; ix[4] = b + 1; ix[5] = b + 3;
                break;
            case Winding.South: // (0, 2, 1), (2, 3, 1)
                ix[0] = b; ix[1] = b + 2; ix[2] = b + 1; ix[3] = b + 2; ix[4] = b + 3; ix[5] = b + 1;
                break;
            default: // (0, 2, 1), (1, 2, 3)
                ix[0] = b; ix[1] = b + 2; ix[2] = b + 1; ix[3] = b + 1; ix[4] = b + 2; ix[5] = b + 3;
                break;
        }
        v = b + 4;
        i += 6;
    }

    public readonly void Finish()
    {
        if (g == null) return;
        CollectionsMarshal.SetCount(g.verts, v);
        CollectionsMarshal.SetCount(g.uvs, v);
        CollectionsMarshal.SetCount(g.colours, v);
        CollectionsMarshal.SetCount(g.indices, i);
        g.curVert = v;
    }
}
