/*
 * Checks the camera's conversions between world points, screen pixels, viewport positions and
 * rays, and how the main camera is chosen. Start builds a scene with one camera and returns its
 * host, which the test must dispose. Expected directions are worked out from the field of view and
 * the screen's proportions, so the tests do not depend on one screen size.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Eps = 1e-4f;

    private static (GameHost Host, Camera Camera) Start(Vector3 position, Vector3 eulerDegrees, float fov = 60f)
    {
        Camera camera = null!;
        var host = TestGame.Start(scene =>
        {
            var o = scene.Create("Main Camera");
            o.Tag = Camera.MainCameraTag;
            o.Transform.Position = position;
            o.Transform.EulerAngles = eulerDegrees;
            camera = o.AddComponent<Camera>();
            camera.FieldOfView = fov;
        });
        return (host, camera);
    }

    /// <summary>
    /// Compares by distance, since trigonometry and matrix work leave small rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Screen_rays_fan_out_from_the_view_in_a_left_handed_world()
    {
        var (host, camera) = Start(new Vector3(4, 2, -10), Vector3.Zero);
        using var _ = host;
        float w = host.Backend.ScreenWidth, h = host.Backend.ScreenHeight;
        // The default field of view is 60 degrees from top to bottom. Half of it is 30 degrees (pi
        // / 6), so the top edge is tan(30°), about 0.577, up for each unit forward; sideways this
        // is scaled by w / h.
        var tan = MathF.Tan(MathF.PI / 6f);

        var centre = camera.ScreenPointToRay(new Vector3(w / 2, h / 2, 0));
        Near(Vector3.UnitZ, centre.Direction);
        // Rays start on the near plane, not at the camera's position.
        Near(new Vector3(4, 2, -10 + camera.NearClipPlane), centre.Origin);

        // Pixels count from the top-left: x = 0 is the left edge, y = 0 the top edge.
        Near(Vector3.Normalize(new Vector3(-tan * w / h, 0, 1)), camera.ScreenPointToRay(new Vector3(0, h / 2, 0)).Direction);
        Near(Vector3.Normalize(new Vector3(0, tan, 1)), camera.ScreenPointToRay(new Vector3(w / 2, 0, 0)).Direction);
        // The bottom-right corner combines both offsets, with y negative because pixel rows grow
        // downwards.
        Near(Vector3.Normalize(new Vector3(tan * w / h, -tan, 1)), camera.ScreenPointToRay(new Vector3(w, h, 0)).Direction);
        Near(centre.Direction, camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)).Direction);
    }

    [Fact]
    public void A_turned_camera_keeps_its_left_on_the_screen_left()
    {
        // Turned 90° about y the camera looks along +x; its right is then −z, so its left is +z.
        var (host, camera) = Start(Vector3.Zero, new Vector3(0, 90, 0));
        using var _ = host;
        Near(Vector3.UnitX, camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)).Direction);
        // Only the sign matters here, so 0.3 is a loose bound: even a square screen would give
        // 0.5.
        Assert.True(camera.ViewportPointToRay(new Vector3(0, 0.5f, 0)).Direction.Z > 0.3f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, 1)).X < host.Backend.ScreenWidth / 2f);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(1.5f, -0.75f, 8f)]
    [InlineData(-3f, 2f, 20f)]
    public void World_points_map_to_pixels_whose_ray_passes_back_through_them(float x, float y, float z)
    {
        // Turned about all three axes, with an unusual field of view, so that a wrong sign or
        // rotation order shows up.
        var (host, camera) = Start(new Vector3(0.5f, 1f, -2f), new Vector3(10, -15, 3), fov: 35f);
        using var _ = host;
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(screen);
        // Projecting the point onto the ray gives its distance along it. If the ray misses the
        // point, GetPoint lands beside it and Near fails.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Near(world, ray.GetPoint(along));
        // Works only because screen.Z carries the depth; x and y alone would fix a ray, not a
        // point.
        Near(world, camera.ScreenToWorldPoint(screen));
        Assert.True(screen.Z > 0);
    }

    [Fact]
    public void Points_right_of_and_above_the_view_centre_show_right_of_and_above_the_screen_centre()
    {
        var (host, camera) = Start(Vector3.Zero, Vector3.Zero);
        using var _ = host;
        var p = camera.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(p.X > host.Backend.ScreenWidth / 2f);
        Assert.True(p.Y < host.Backend.ScreenHeight / 2f);
        // Z is the distance along the view direction in world units, not a depth scaled to 0 to 1.
        // It turns negative behind the camera, which is how callers can tell such points apart.
        Assert.Equal(10f, p.Z, 4);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -1)).Z < 0);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_any_active_camera()
    {
        Camera untagged = null!, tagged = null!;
        using var host = TestGame.Start(scene =>
        {
            // The untagged camera is created first, so simply taking the first camera found would
            // fail the check below.
            untagged = scene.Create("Side").AddComponent<Camera>();
            var main = scene.Create("Main");
            main.Tag = Camera.MainCameraTag;
            tagged = main.AddComponent<Camera>();
        });
        Assert.Same(tagged, Camera.Main(host.Scene));
        // Deactivating the object and disabling the component are tried separately, because either
        // must take a camera out of the choice.
        tagged.SceneObject.SetActive(false);
        Assert.Same(untagged, Camera.Main(host.Scene));
        untagged.Enabled = false;
        Assert.Null(Camera.Main(host.Scene));
        Assert.Throws<ArgumentOutOfRangeException>(() => untagged.FieldOfView = 0);
    }
}
