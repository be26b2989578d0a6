using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A perspective camera at its object's transform, looking along the transform's forward (+z)
/// with its up (+y) on screen up, in the game's left-handed world (x right, y up). Screen points
/// are window pixels from the top-left corner, as the pointer reports them; viewport points run
/// from (0, 0) at the top-left to (1, 1) at the bottom-right. The drawing surface's size comes
/// from the host's backend.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;

    /// <summary>
    /// The scene's main camera: the first active, enabled camera on an object tagged
    /// <see cref="MainCameraTag"/>, else the first active, enabled camera of any tag, else none.
    /// </summary>
    public static Camera? Main(Scene scene)
    {
        var tagged = scene.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
        if (tagged != null && tagged.IsActiveAndEnabled) return tagged;
        return scene.FindComponent<Camera>();
    }

    /// <summary>Vertical field of view in degrees, between 0 and 180 exclusive.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f)) throw new ArgumentOutOfRangeException(nameof(value), $"Camera on '{SceneObject?.Name}': the field of view must lie between 0 and 180 degrees, not {value}.");
            fieldOfView = value;
        }
    }

    /// <summary>Distance of the near clipping plane; screen rays start on it.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"Camera on '{SceneObject?.Name}': the near plane must be in front of the camera, not at {value}.");
            nearClipPlane = value;
        }
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"Camera on '{SceneObject?.Name}': the far plane must be in front of the camera, not at {value}.");
            farClipPlane = value;
        }
    }

    private float renderScale = 1f;

    /// <summary>
    /// The share of the window's pixels, in each direction, the view is drawn at before a backend
    /// stretches it over the window (hard-edged); 1 draws at full size. Only the picture changes:
    /// screen points and rays still count window pixels.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set
        {
            if (!(value >= 0.25f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), $"Camera on '{SceneObject?.Name}': the render scale must lie between 0.25 and 1, not {value}.");
            renderScale = value;
        }
    }

    /// <summary>The colour the view is cleared to before the scene is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.09f, 0.12f);

    public int PixelWidth => Math.Max(1, Host.Backend.ScreenWidth);
    public int PixelHeight => Math.Max(1, Host.Backend.ScreenHeight);

    /// <summary>Width over height of the drawing surface.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>
    /// Carries world points into camera space: the camera at the origin looking toward +z with
    /// +y up and +x right (left-handed, as the world). Scale of the camera's object is ignored.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var toWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(toWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>The ray from the near plane through a pixel (x, y from the window's top-left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) =>
        ViewportPointToRay(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, 0f));

    /// <summary>The ray from the near plane through a viewport point ((0, 0) top-left, (1, 1) bottom-right; z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var local = ViewDirection(viewportPoint);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * nearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    /// <summary>
    /// The pixel a world point shows at (x, y from the top-left), with z its depth in world units
    /// in front of the camera. A z of 0 or less means the point is behind the camera, where x and y say nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>As <see cref="WorldToScreenPoint"/>, in viewport units ((0, 0) top-left, (1, 1) bottom-right).</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tanHalf = TanHalfFov;
        var depth = MathF.Abs(local.Z) < 1e-12f ? 1e-12f : local.Z;
        var ndcX = local.X / (depth * tanHalf * Aspect);
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, local.Z);
    }

    /// <summary>The world point at a pixel (x, y from the top-left) and a depth z in world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = ViewDirection(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, 0f)) * screenPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    private float TanHalfFov => MathF.Tan(fieldOfView * (MathF.PI / 360f));

    /// <summary>The camera-space direction through a viewport point, scaled so that its z is 1.</summary>
    private Vector3 ViewDirection(Vector3 viewportPoint)
    {
        var tanHalf = TanHalfFov;
        var ndcX = viewportPoint.X * 2f - 1f;
        var ndcY = 1f - viewportPoint.Y * 2f;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Camera)original;
        fieldOfView = o.fieldOfView;
        nearClipPlane = o.nearClipPlane;
        farClipPlane = o.farClipPlane;
        BackgroundColor = o.BackgroundColor;
    }
}
