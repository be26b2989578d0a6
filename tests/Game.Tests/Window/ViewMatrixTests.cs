using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;
using Raylib_cs;

namespace Deepshaft.Game.Tests.Window;

/// <summary>
/// The matrices the backend draws with agree with the engine camera's own projection, which the
/// pointer rays and world-to-screen points use: what the player clicks is what is drawn there.
/// Only raylib's matrix functions run (CPU only; no window).
/// </summary>
public sealed class ViewMatrixTests
{
    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero, 60f },
        { new Vector3(4.5f, -20, -12), new Vector3(15, 0, 0), 50f },
        { new Vector3(-3, 2, 5), new Vector3(10, 200, 0), 75f },
        { new Vector3(1, 1, 1), new Vector3(-30, 45, 20), 40f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_points_land_on_the_pixels_the_engine_camera_says(Vector3 position, Vector3 euler, float fov)
    {
        using var host = new GameHost(new HeadlessBackend(1280, 720), new HostOptions { Rethrow = true, EchoLog = false });
        host.AddScene("view", _ => { });
        host.LoadSceneNow("view");
        var o = host.Scene.Create("Camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fov;

        var view = SceneRenderer.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
        var projection = Raymath.MatrixPerspective(fov * MathF.PI / 180f, 1280 / 720.0, camera.NearClipPlane, camera.FarClipPlane);
        // Raylib's layout holds the column-vector matrix entry for entry: clip = P V p.
        var clipFromWorld = Matrix4x4.Transpose(projection * view);

        var rotation = camera.Transform.Rotation;
        foreach (var local in new[] { new Vector3(0, 0, 5), new Vector3(2, 1, 8), new Vector3(-3, -2, 6), new Vector3(0.5f, 3, 20) })
        {
            var world = position + Vector3.Transform(local, rotation);
            var expected = camera.WorldToScreenPoint(world);
            var clip = Vector4.Transform(new Vector4(world, 1), clipFromWorld);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var drawn = new Vector2((ndc.X + 1) * 0.5f * 1280, (1 - ndc.Y) * 0.5f * 720);
            Assert.True(clip.W > 0, $"{local} (in front of the camera) is drawn behind it");
            Assert.True(Vector2.Distance(drawn, new Vector2(expected.X, expected.Y)) < 0.05f,
                $"camera-local {local}: drawn at {drawn}, the camera says {expected}");
        }
    }
}
