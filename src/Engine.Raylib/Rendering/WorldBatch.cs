/*
 * Turns the scene's active text labels and particle systems into quads, working out the corners on
 * the CPU and pushing them into rlgl's immediate-mode batch. Both passes have the same shape: bind
 * a texture, begin quads, send four corners per glyph or particle, end, unbind. Labels are
 * measured first and then walked line by line, while particles are spread along two axes the
 * caller passes in. Positions leave here in world space, so the scene's camera must be in force
 * when the batch is flushed. Objects go out in the scene's list order, with no sorting or culling.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// World-space text and particles, as textured squares through raylib's batch. Corners are
/// computed in the left-handed world here; the mirrored view turns them like everything else.
/// </summary>
internal sealed class WorldBatch(GpuResources gpu, FontAtlas font, DrawCounter draws)
{
    public unsafe void DrawTexts(Scene scene)
    {
        var texture = font.Font.Texture;
        float tw = texture.Width, th = texture.Height;
        var pad = font.Font.GlyphPadding;
        var labels = scene.All<TextMesh>();
        for (var n = 0; n < labels.Count; n++)
        {
            var label = labels[n];
            if (!label.IsActiveAndEnabled || label.Text.Length == 0) continue;
            var text = label.Text;
            // World units per font pixel; the font's measures below stay in font pixels until
            // multiplied by this.
            var unit = label.CharacterSize / font.BaseSize;
            var lineStep = label.CharacterSize * label.LineSpacing;
            var (lines, widest) = Measure(text);
            var blockWidth = widest * unit;
            // The last line adds only its own height, not a full step: three lines of size 0.5 at
            // spacing 1.2 give 0.5 + 2 x 0.6 = 1.7.
            var blockHeight = label.CharacterSize + (lines - 1) * lineStep;
            var topLeft = label.TopLeftFor(blockWidth, blockHeight);
            var toWorld = label.Transform.LocalToWorld;
            var colour = RaylibValues.ToRaylib(label.Color);

            Rlgl.SetTexture(texture.Id);
            draws.Batched(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            var lineStart = 0;
            var y = topLeft.Y;
            // The bound is inclusive so that text ending in a newline still gets its empty last
            // line, as in Measure; the two loops must split alike or the block is misplaced.
            while (lineStart <= text.Length)
            {
                var lineEnd = text.IndexOf('\n', lineStart);
                if (lineEnd < 0) lineEnd = text.Length;
                var width = font.MeasureLine(text, lineStart, lineEnd) * unit;
                // Shorter lines shift inside the widest one: in a block 4 wide, a line of 3 starts
                // at 0.5 when centred and at 1 when right-aligned.
                var x = topLeft.X + label.Alignment switch
                {
                    TextMeshAlignment.Center => (blockWidth - width) * 0.5f,
                    TextMeshAlignment.Right => blockWidth - width,
                    _ => 0f,
                };
                for (var i = lineStart; i < lineEnd; i++)
                {
                    var g = font.GlyphIndex(text[i]);
                    ref var rect = ref font.Rect(g);
                    ref var glyph = ref font.Glyph(g);
                    if (text[i] != ' ' && rect.Width > 0)
                    {
                        // The quad and its texture window both grow by the padding on every side,
                        // so the glyph keeps its scale. With padding 4, a glyph 6 wide covers 14
                        // font pixels and 14 texels. Font offsets run downward while y here runs
                        // up, hence the subtraction for the top.
                        var left = x + (glyph.OffsetX - pad) * unit;
                        var top = y - (glyph.OffsetY - pad) * unit;
                        var right = left + (rect.Width + 2 * pad) * unit;
                        var bottom = top - (rect.Height + 2 * pad) * unit;
                        float u0 = (rect.X - pad) / tw, u1 = (rect.X + rect.Width + pad) / tw;
                        float v0 = (rect.Y - pad) / th, v1 = (rect.Y + rect.Height + pad) / th;
                        // Flushes beforehand if four more vertices would not fit, so a quad is
                        // never split between batches.
                        Rlgl.CheckRenderBatchLimit(4);
                        Corner(toWorld, left, top, u0, v0);
                        Corner(toWorld, left, bottom, u0, v1);
                        Corner(toWorld, right, bottom, u1, v1);
                        Corner(toWorld, right, top, u1, v0);
                    }
                    // Spaces and empty glyphs skip the quad but still move the pen.
                    x += (font.Advance(g) + font.Spacing) * unit;
                }
                y -= lineStep;
                lineStart = lineEnd + 1;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// The two axes span the plane the particles lie in; they are used as given, so they need unit
    /// length for a particle's size to be its edge length.
    /// </summary>
    public void DrawParticles(Scene scene, Vector3 right, Vector3 up)
    {
        var systems = scene.All<ParticleSystem>();
        for (var n = 0; n < systems.Count; n++)
        {
            var system = systems[n];
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0) continue;
            var m = system.Material;
            // Without a texture, raylib's default white one lets the particle's colour show
            // unchanged.
            var textureId = m?.MainTexture is { } t ? gpu.Texture(t).Id : Rlgl.GetTextureIdDefault();
            var tint = m?.Tint ?? Color.White;
            Rlgl.SetTexture(textureId);
            draws.Batched(textureId);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in system.Particles)
            {
                var half = p.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                if (p.Rotation != 0f)
                {
                    // Turns both half-axes within their plane, by degrees. At 90 the new r is the
                    // old u and the new u is minus the old r; assigning them as a pair keeps the
                    // second from reading an already turned r.
                    var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                    (r, u) = (r * cos + u * sin, u * cos - r * sin);
                }
                var c = RaylibValues.ToRaylib(p.Color * tint);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // t = 0 is the texture's top row.
                Vertex(p.Position - r - u, 0, 1);
                Vertex(p.Position + r - u, 1, 1);
                Vertex(p.Position + r + u, 1, 0);
                Vertex(p.Position - r + u, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// Counts lines and finds the widest in font pixels, unscaled; the caller multiplies by its own
    /// unit.
    /// </summary>
    private static (int Lines, float Widest) Measure(string text, FontAtlas font)
    {
        var lines = 0;
        var widest = 0f;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, font.MeasureLine(text, start, end));
            lines++;
            start = end + 1;
        }
        return (lines, widest);
    }

    private (int Lines, float Widest) Measure(string text) => Measure(text, font);

    private static void Corner(in Matrix4x4 toWorld, float x, float y, float u, float v)
    {
        // The texture coordinate must come before the vertex, because rlgl stores the current
        // coordinate and colour with a vertex as it is added.
        Rlgl.TexCoord2f(u, v);
        var p = Vector3.Transform(new Vector3(x, y, 0f), toWorld);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
