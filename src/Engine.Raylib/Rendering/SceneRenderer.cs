using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Draws the 3D scene from the main camera: every opaque mesh near to far (the static batches, the
/// moving parts merged by material and the renderers in neither), then transparent ones far to
/// near, then world-space text and particles. Whatever lies outside the camera's view (down to runs
/// of a large mesh's triangles), or under the canvas's opaque panels, is skipped. The
/// world is left-handed and raylib's is right-handed: the view mirrors z, so game code never knows
/// (see <see cref="ViewMatrix"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<Solid> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Corners drawn between two hand-overs to the driver (see <see cref="Draw"/>).</summary>
    private const int FlushVertices = 6000;

    /// <summary>Stretches one mesh's draw may be split into, at most (see <see cref="TriangleRuns.Seen"/>).</summary>
    private const int MostStretches = 4;

    private readonly GpuResources gpu;
    private readonly DrawCounter draws;
    private readonly SurfaceShader shader;
    private readonly WorldBatch batch;
    private readonly StaticBatcher batcher = new();
    private readonly MovingBatcher moving = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    private readonly List<Solid> opaque = new();
    private readonly MeshDrawer meshes = new();
    private readonly ScreenCover cover = new();
    private Camera? camera;
    private Frustum frustum;
    private Matrix4x4 view, projection;
    private Raylib_cs.Material material;
    private readonly Texture2D white;
    private bool? culling;
    private bool blending = true;
    private bool warnedShader;

    public SceneRenderer(GpuResources gpu, FontAtlas font, DrawCounter draws)
    {
        this.gpu = gpu;
        this.draws = draws;
        batch = new WorldBatch(gpu, font, draws);
        material = RL.LoadMaterialDefault();
        shader = new SurfaceShader(material.Shader);
        unsafe { white = material.Maps[0].Texture; }
    }

    /// <summary>
    /// The frame's scene work that touches no pixel: what the main camera sees in a target of
    /// <paramref name="width"/> x <paramref name="height"/>, merged and in drawing order, and the
    /// lights. <paramref name="covered"/> are window rectangles that will be painted over opaquely,
    /// in window pixels, which are <paramref name="scale"/> target pixels: what lies wholly under
    /// one is not drawn. It may run while the previous frame is still being drawn by the driver.
    /// </summary>
    public void Prepare(Scene scene, int width, int height, IReadOnlyList<Rect> covered, float scale)
    {
        camera = Camera.Main(scene);
        HoldSceneResources(scene);
        transparent.Clear();
        opaque.Clear();
        cover.Clear();
        // A minimised window has no area to project onto.
        if (camera == null || width <= 0 || height <= 0) return;

        var light = FirstActive(scene.All<Light>());
        if (light != null)
        {
            var c = light.Color;
            shader.SetLight(Vector3.Normalize(light.Direction), new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B));
        }
        else shader.SetLight(Vector3.UnitZ, Vector3.Zero, Vector3.One);

        var eye = camera.Transform.Position;
        shader.SetPointLights(scene.All<PointLight>(), eye);
        frustum = Frustum.Of(camera, width / (float)height);
        projection = Raymath.MatrixPerspective(camera.FieldOfView * (MathF.PI / 180f), width / (double)height, camera.NearClipPlane, camera.FarClipPlane);
        view = ViewMatrix(eye, camera.Transform.Rotation);
        cover.Set(covered, scale, view, projection, width, height);
        batcher.Update(scene.All<MeshRenderer>());
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Count; i++) AddMerged(batches[i].Mesh, batches[i].Material, batches[i].Bounds, frustum, eye);
        moving.Update(batcher.Loose);
        var merged = moving.Batches;
        for (var i = 0; i < merged.Count; i++) AddMerged(merged[i].Mesh, merged[i].Material, merged[i].Bounds, frustum, eye);
        var loose = moving.Single;
        for (var i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            var bounds = r.WorldBounds;
            if (!frustum.Sees(bounds) || cover.Hides(bounds)) continue;
            var m = r.SharedMaterial!;
            var distance = Vector3.DistanceSquared(eye, bounds.Center);
            if (m.Shader == Engine.Shader.Transparent) transparent.Add((r, distance));
            else opaque.Add(new Solid(r.Mesh!, m, r.Transform.LocalToWorld, distance));
        }
        // Near to far: what a nearer surface hides fails the depth test before it is shaded.
        opaque.Sort(NearFirst);
        transparent.Sort(FarFirst);
    }

    /// <summary>Draws the scene <see cref="Prepare"/> made ready into a target of <paramref name="width"/> x <paramref name="height"/> (the same size).</summary>
    public void Draw(Scene scene, int width, int height, Log log)
    {
        RawGl.Clear(camera == null ? new Raylib_cs.Color(0, 0, 0, 255) : RaylibValues.ToRaylib(camera.BackgroundColor with { A = 1f }));
        if (camera == null || width <= 0 || height <= 0)
        {
            if (camera == null) WarmUpNext(width, height, log);
            return;
        }
        warmed = WarmKinds.Length;
        if (!shader.Compiled && !warnedShader)
        {
            warnedShader = true;
            log.Warning("The surface shader did not compile: materials draw with raylib's default shader (no lighting, brightness capped at 1).");
        }

        MaskCovered();
        draws.Flush();
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);

        SetBlending(false);
        meshes.Begin();
        // Every few thousand corners the drawing so far goes to the driver, so a threaded software
        // rasteriser shades the near part while the far part is still being set up.
        var sinceFlush = 0;
        for (var i = 0; i < opaque.Count; i++)
        {
            var o = opaque[i];
            DrawRenderer(o.Mesh, o.Material, o.LocalToWorld, log, culled: true);
            sinceFlush += o.Mesh.VertexCount;
            if (sinceFlush < FlushVertices) continue;
            sinceFlush = 0;
            RawGl.Flush();
        }

        SetBlending(true);
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent) DrawRenderer(r.Mesh!, r.SharedMaterial!, r.Transform.LocalToWorld, log, culled: true);
            Rlgl.EnableDepthMask();
        }
        meshes.End();

        // Glyphs and particles are see-through squares: after everything solid, and writing no depth.
        SetCulling(false);
        Rlgl.DisableDepthMask();
        batch.DrawTexts(scene);
        batch.DrawParticles(scene, camera.Transform.Right, camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        draws.Flush();
        Rlgl.EnableDepthMask();
        SetCulling(true);
        RL.EndMode3D();
    }

    /// <summary>Brings what <see cref="Prepare"/> found in view to the GPU without drawing it.</summary>
    public void Upload(Log log)
    {
        for (var i = 0; i < opaque.Count; i++) Upload(opaque[i].Mesh, opaque[i].Material, log);
        for (var i = 0; i < transparent.Count; i++) Upload(transparent[i].Renderer.Mesh!, transparent[i].Renderer.SharedMaterial!, log);
    }

    private void Upload(Mesh mesh, Engine.Material m, Log log)
    {
        Synced(mesh, log);
        if (m.MainTexture is { } t) gpu.Texture(t);
    }

    /// <summary>The mesh's GPU copy brought up to date; null when it cannot be drawn (said once).</summary>
    private GpuMesh? Synced(Mesh mesh, Log log)
    {
        var gpuMesh = gpu.Mesh(mesh);
        if (gpuMesh.Sync(mesh)) return gpuMesh;
        gpu.WarnOnce(mesh, log, $"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than 16-bit indices reach (65,536): it is not drawn.");
        return null;
    }

    /// <summary>A mesh already in world space (a static or moving batch): held, and drawn this frame if the camera sees it uncovered.</summary>
    private void AddMerged(Mesh mesh, Engine.Material material, Bounds bounds, in Frustum frustum, Vector3 eye)
    {
        gpu.Hold(mesh);
        if (frustum.Sees(bounds) && !cover.Hides(bounds)) opaque.Add(new Solid(mesh, material, Matrix4x4.Identity, Vector3.DistanceSquared(eye, bounds.Center)));
    }

    /// <summary>Each kind of surface the world draws: its material's kind, one- or two-sided.</summary>
    private static readonly (Engine.Shader Kind, bool TwoSided)[] WarmKinds =
    [
        (Engine.Shader.Shaded, false), (Engine.Shader.Lit, false), (Engine.Shader.Unlit, false), (Engine.Shader.Cutout, false),
        (Engine.Shader.Cutout, true), (Engine.Shader.Lit, true), (Engine.Shader.Unlit, true), (Engine.Shader.Shaded, true),
        (Engine.Shader.Transparent, false), (Engine.Shader.Transparent, true),
    ];

    /// <summary>Frames without a world that pass before the warm-up starts (the window's own first frames are busy enough).</summary>
    private const int WarmUpAfterFrames = 10;

    private int warmed = -WarmUpAfterFrames;
    private Mesh? warmMesh;

    /// <summary>
    /// A software driver compiles its code for a kind of surface the first time it draws one, tens
    /// of milliseconds each on a busy machine, which would all fall on the first frame of the world.
    /// So each frame that shows no world (the splash) draws one kind, as a triangle behind the
    /// camera that shows no pixel, until every kind is ready.
    /// </summary>
    private void WarmUpNext(int width, int height, Log log)
    {
        if (warmed >= WarmKinds.Length || width <= 0 || height <= 0) return;
        if (warmed++ < 0) return;
        var (kind, twoSided) = WarmKinds[warmed - 1];
        warmMesh ??= new Mesh("Driver Warm-Up")
        {
            Vertices = [new(0f, 0f, 1f), new(1f, 0f, 1f), new(0f, 1f, 1f)],
            Triangles = [0, 1, 2],
            Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            Colors32 = [new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        };
        gpu.Hold(warmMesh);
        draws.Flush();
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(1.0, width / (double)height, 0.1, 100.0));
        // Raylib's view looks down its -z: the triangle at +z lies behind the eye and is clipped away.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SetBlending(kind == Engine.Shader.Transparent);
        meshes.Begin();
        DrawRenderer(warmMesh, new Engine.Material(kind, name: "Driver Warm-Up") { TwoSided = twoSided }, Matrix4x4.Identity, log, culled: false);
        meshes.End();
        Rlgl.DrawRenderBatchActive();
        SetBlending(true);
        SetCulling(true);
        RL.EndMode3D();
    }

    /// <summary>Depth of the panels' mask in the 2D view, whose z 0 is the near plane (just inside it, so it is not clipped).</summary>
    private const float NearZ = -1e-4f;

    /// <summary>
    /// Fills the depth buffer at the near plane, and no colour, where opaque panels will lie (the
    /// cover's rectangles): the depth test then rejects the scene's pixels there before they are shaded.
    /// </summary>
    private void MaskCovered()
    {
        var covered = cover.Rects;
        if (covered.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        draws.Batched(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < covered.Count; i++)
        {
            var r = covered[i];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Vertex3f(r.X, r.Y, NearZ);
            Rlgl.Vertex3f(r.X, r.YMax, NearZ);
            Rlgl.Vertex3f(r.XMax, r.YMax, NearZ);
            Rlgl.Vertex3f(r.XMax, r.Y, NearZ);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The view for a camera at <paramref name="eye"/> in the left-handed world: mirror z (which
    /// makes the world right-handed, as GL wants), then look from the mirrored eye along the
    /// mirrored forward. Column 0 of the world thus shows on the left, as a left-handed viewer sees it.
    /// Raylib's matrix layout (columns for vectors) throughout.
    /// </summary>
    internal static Matrix4x4 ViewMatrix(Vector3 eye, Quaternion rotation)
    {
        var mirror = new Vector3(1, 1, -1);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var lookAt = Raymath.MatrixLookAt(eye * mirror, (eye + forward) * mirror, up * mirror);
        return Raymath.MatrixMultiply(Raymath.MatrixScale(1, 1, -1), lookAt);
    }

    /// <summary>Draws a mesh between the drawer's Begin and End; a <paramref name="culled"/> one only in the stretches of its triangles the camera sees uncovered.</summary>
    private void DrawRenderer(Mesh mesh, Engine.Material m, Matrix4x4 localToWorld, Log log, bool culled)
    {
        if (Synced(mesh, log) is not { IsEmpty: false } gpuMesh) return;

        Span<(int First, int Count)> stretches = stackalloc (int, int)[MostStretches];
        var n = 1;
        if (culled) n = gpuMesh.SeenTriangles(frustum, cover, localToWorld, stretches);
        else stretches[0] = (0, gpuMesh.Raylib.TriangleCount);
        if (n == 0) return;
        var texture = m.MainTexture is { } t ? gpu.Texture(t) : default;
        var tint = m.Tint;
        var program = shader.SetSurface(new Vector4(tint.R, tint.G, tint.B, tint.A), m.Shader == Engine.Shader.Cutout ? 0.5f : 0f, m.Shader == Engine.Shader.Lit, m.Shader == Engine.Shader.Shaded);
        SetCulling(!m.TwoSided);
        // Raylib reads matrices with columns as vectors: the transpose of System.Numerics' rows.
        var drawn = meshes.Draw(gpuMesh.Raylib, program, texture.Id != 0 ? texture.Id : white.Id, Matrix4x4.Transpose(localToWorld), stretches[..n]);
        for (var i = 0; i < drawn; i++) draws.Mesh();
    }

    /// <summary>Marks what live renderers hold (active or not), so the GPU copies of everything else can go.</summary>
    private void HoldSceneResources(Scene scene)
    {
        var renderers = scene.All<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { } mesh) gpu.Hold(mesh);
            if (r.SharedMaterial?.MainTexture is { } t) gpu.Hold(t);
        }
        var systems = scene.All<ParticleSystem>();
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].Material?.MainTexture is { } t) gpu.Hold(t);
    }

    /// <summary>As the engine's look-ups, but by index: walking the list through its interface would allocate every frame.</summary>
    internal static T? FirstActive<T>(IReadOnlyList<T> all) where T : Component
    {
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) return all[i];
        return null;
    }

    private void SetCulling(bool on)
    {
        if (culling == on) return;
        culling = on;
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
    }

    private void SetBlending(bool on)
    {
        // Opaque materials ignore their texels' alpha, as opaque surfaces should.
        if (blending == on) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
    }

    public void Dispose()
    {
        shader.Dispose();
        // Never UnloadMaterial: it would also unload the texture in its slot, which the cache owns.
        unsafe
        {
            if (material.Maps != null) RL.MemFree(material.Maps);
        }
        material = default;
    }

    /// <summary>An opaque draw of this frame, with its distance from the eye (squared) to order it by.</summary>
    private readonly record struct Solid(Mesh Mesh, Engine.Material Material, Matrix4x4 LocalToWorld, float Distance);
}
