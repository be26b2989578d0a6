/*
 * Draws eight chunk meshes in an uncapped raylib window until the frame count is reached or the
 * window is closed, then prints the timings as key=value pairs. Meshes and atlas come from the
 * probe's own helpers and are converted once to raylib's layout before the loop. Textures and
 * meshes need the window's graphics context, so they are loaded after InitWindow and unloaded
 * before CloseWindow.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.WindowProbe;

/// <summary>
/// The chunk scene drawn by a bare raylib program (no engine, no backend): the yardstick the
/// backend's frame time is measured against. Same meshes, atlas, camera and window.
/// </summary>
public static class BareChunks
{
    public static unsafe int Run(int frames, int width, int height)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "Deepshaft window probe (bare)");
        // Zero lifts raylib's frame cap, which would otherwise add waiting to the measured times.
        RL.SetTargetFPS(0);
        var atlas = Shapes.Checker(128, new Deepshaft.Engine.Color32(150, 140, 130), new Deepshaft.Engine.Color32(110, 100, 95), "atlas");
        Texture2D texture;
        // The pixels are pinned only for this call, which uploads them to the graphics card.
        fixed (Deepshaft.Engine.Color32* px = atlas.Pixels)
            texture = RL.LoadTextureFromImage(new Raylib_cs.Image { Data = px, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        var material = RL.LoadMaterialDefault();
        material.Maps[0].Texture = texture;
        var meshes = new Raylib_cs.Mesh[8];
        for (var c = 0; c < 8; c++)
        {
            var source = ProbeScenes.ChunkMesh(c);
            var m = new Raylib_cs.Mesh(source.VertexCount, source.Triangles.Length / 3);
            m.AllocVertices(); m.AllocTexCoords(); m.AllocColors(); m.AllocIndices();
            source.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
            var uv = m.TexCoordsAs<Vector2>();
            // V runs the other way in raylib, so 0.25 becomes 0.75.
            for (var i = 0; i < uv.Length; i++) uv[i] = new Vector2(source.Uv[i].X, 1 - source.Uv[i].Y);
            source.Colors32.AsSpan().CopyTo(m.ColorsAs<Deepshaft.Engine.Color32>());
            var idx = m.IndicesAs<ushort>();
            // Raylib's indices are 16-bit, so a chunk may not refer to a vertex above 65,535.
            for (var i = 0; i < idx.Length; i++) idx[i] = (ushort)source.Triangles[i];
            RL.UploadMesh(ref m, false);
            // Mesh is a struct, so it is stored only after UploadMesh has written the buffer ids
            // into it.
            meshes[c] = m;
        }
        // The same view as the probe's chunk scene, mirrored into raylib's right-handed world.
        var camera = new Camera3D(new Vector3(18, 9, 24), new Vector3(18, 9, 0), Vector3.UnitY, 60, CameraProjection.Perspective);
        // Mirroring Z reverses the triangles' winding, and culling would then drop the faces meant
        // to be seen.
        Rlgl.DisableBackfaceCulling();
        var steps = new List<double>(frames);
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(13, 13, 20, 255));
            RL.BeginMode3D(camera);
            // Chunks stand four to a row, 9 units apart: chunk 5 goes to (9, 9). The transpose
            // turns the row-vector matrix of System.Numerics into the layout raylib expects.
            for (var c = 0; c < 8; c++)
                RL.DrawMesh(meshes[c], material, Matrix4x4.Transpose(Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateTranslation(c % 4 * 9, c / 4 * 9, 0)));
            RL.EndMode3D();
            RL.EndDrawing();
            steps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        watch.Stop();
        // Leaves out the first ten steps as warm-up, or half of them in a short run: 60 steps keep
        // 50, 12 keep 6.
        var steady = steps.Skip(Math.Min(10, steps.Count / 2)).Order().ToList();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"frames={steps.Count} wall_s={watch.Elapsed.TotalSeconds.ToString("F3", inv)} frame_ms={(watch.Elapsed.TotalMilliseconds / Math.Max(1, steps.Count)).ToString("F3", inv)} median_step_ms={steady[steady.Count / 2].ToString("F3", inv)}");
        foreach (var m in meshes) RL.UnloadMesh(m);
        RL.UnloadTexture(texture);
        // Frees just the map array, since UnloadMaterial would also unload the texture released
        // above.
        RL.MemFree(material.Maps);
        RL.CloseWindow();
        return 0;
    }
}
