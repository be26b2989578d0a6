using System.Numerics;
using Raylib_cs;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Draws uploaded meshes one after another with the least change of GL state between them: the
/// program and the texture are bound again only when they differ from the last draw's, and each
/// draw may be a stretch of the mesh's triangles. raylib's own mesh draw unbinds its program, its
/// textures and its vertex array after every mesh, so a driver validates its whole state again for
/// the next one. Between <see cref="Begin"/> and <see cref="End"/> nothing else may draw.
/// </summary>
internal sealed class MeshDrawer
{
    private Matrix4x4 view, projection;
    private uint program, texture;
    private bool open;

    /// <summary>Starts a run of draws under the current view and projection.</summary>
    public void Begin()
    {
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        program = 0;
        texture = 0;
        open = true;
    }

    /// <summary>
    /// Draws the stretches of the mesh's triangles given (first triangle, count), placed by
    /// <paramref name="model"/> (raylib's layout: columns are vectors), with the program and the
    /// texture given, as raylib's mesh draw would; returns the GL draws issued.
    /// </summary>
    public unsafe int Draw(in Raylib_cs.Mesh mesh, Raylib_cs.Shader shader, uint textureId, in Matrix4x4 model, ReadOnlySpan<(int First, int Count)> stretches)
    {
        if (!open) throw new InvalidOperationException("Draws go between Begin and End.");
        if (stretches.IsEmpty) return 0;
        var locs = shader.Locs;
        if (shader.Id != program)
        {
            program = shader.Id;
            Rlgl.EnableShader(program);
            var unit = 0;
            if (locs[(int)ShaderLocationIndex.MapAlbedo] != -1) Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
            // raylib's default program (the stand-in when ours fails to compile) multiplies by the material's colour: white.
            var white = Vector4.One;
            if (locs[(int)ShaderLocationIndex.ColorDiffuse] != -1) Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (textureId != texture)
        {
            texture = textureId;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        if (locs[(int)ShaderLocationIndex.MatrixModel] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        var modelView = Raymath.MatrixMultiply(model, view);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        var drawn = 0;
        foreach (var (first, count) in stretches)
        {
            if (count <= 0) continue;
            Rlgl.DrawVertexArrayElements(first * 3, count * 3, null);
            drawn++;
        }
        return drawn;
    }

    /// <summary>Ends the run: the vertex array, texture and program are unbound as raylib expects them.</summary>
    public void End()
    {
        if (!open) return;
        open = false;
        Rlgl.DisableVertexArray();
        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        if (program != 0) Rlgl.DisableShader();
        program = 0;
        texture = 0;
    }
}
