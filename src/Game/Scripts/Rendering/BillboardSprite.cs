using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// A flat sprite: a one-quad mesh showing one frame of a sprite sheet, standing on its object's
/// origin and facing the object's −z. It can turn about the vertical toward the player every
/// frame, play a frame animation on a timer (once, looping or back and forth) and give itself a
/// box collider. The quad's four arrays are kept and rewritten in place, so an animation frame
/// allocates nothing.
/// </summary>
public sealed class BillboardSprite : Component
{
    public Texture? SpriteSheet;
    public float Width = 1f;
    public float Height = 1f;

    /// <summary>Size of one frame in texels; 0 shows the whole texture in that direction.</summary>
    public float SpriteWidth;
    public float SpriteHeight;

    /// <summary>Column and row of the frame shown, rows counted from the top.</summary>
    public int SpriteX;
    public int SpriteY;

    public Shader ShaderToUse = Shader.Cutout;
    public byte R = 255, G = 255, B = 255, A = 255;
    public bool FacePlayer = true;
    public bool AddCollider = true;
    public bool DrawAutomatically = true;

    [DoNotCopy] public Mesh? mesh;
    [DoNotCopy] public float textureWidth;
    [DoNotCopy] public float textureHeight;
    [DoNotCopy] public int animationOffsetX;
    [DoNotCopy] public int animationOffsetY;
    [DoNotCopy] public int animationStartX;
    [DoNotCopy] public int animationStartY;
    [DoNotCopy] public int animationNumFrames;
    [DoNotCopy] public int animationFrameCount;
    [DoNotCopy] public bool animationBounce;
    [DoNotCopy] public bool animationRepeat;
    [DoNotCopy] public float animationDuration;
    [DoNotCopy] public int animationDirection;
    [DoNotCopy] public Vector2[] animationFrames = [];
    [DoNotCopy] public SceneObject? player;

    // Reused by every draw; the two triangles (0, 2, 1), (2, 3, 1) never change.
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Vector2[] texCoords = new Vector2[4];
    private readonly Color32[] colours = new Color32[4];
    private readonly Vector3[] normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
    private readonly int[] triangles = [0, 2, 1, 2, 3, 1];

    protected override void OnFirstFrame()
    {
        player = Scene.Find("Player");
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        mesh = new Mesh(Name);
        filter.Mesh = mesh;
        renderer.Mesh = mesh;
        // Our shader kinds carry no side: the sprite shows from both, which a billboard turned
        // toward the player (its face then looks away from it) needs.
        renderer.SharedMaterial = new Material(ShaderToUse, SpriteSheet, Name) { Color = Color.White, TwoSided = true };
        ReadSheetSize();
        if (DrawAutomatically) Draw();
        if (AddCollider)
        {
            var box = SceneObject.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = new Vector3(Width, Height, 1f);
        }
    }

    // An animation started before the first frame needs the sheet's size already.
    private void ReadSheetSize()
    {
        textureWidth = SpriteSheet?.Width ?? 0;
        textureHeight = SpriteSheet?.Height ?? 0;
        if (SpriteWidth == 0) SpriteWidth = textureWidth;
        if (SpriteHeight == 0) SpriteHeight = textureHeight;
    }

    protected override void OnFrame()
    {
        if (!FacePlayer || player == null || player.IsDestroyed) return;
        var here = Transform.Position;
        var there = player.Transform.Position;
        float dx = there.X - here.X, dz = there.Z - here.Z;
        // Standing right above or below the player leaves the turn as it was.
        if (dx * dx + dz * dz < 1e-12f) return;
        var yaw = MathF.Atan2(dx, dz) * (180f / MathF.PI);
        Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
    }

    /// <summary>Rebuilds the quad for the current frame (the sprite's frame plus the animation's offset).</summary>
    public void Draw()
    {
        if (mesh == null) return;
        mesh.Clear();
        float half = Width / 2f;
        corners[0] = new Vector3(-half, 0f, 0f);
        corners[1] = new Vector3(half, 0f, 0f);
        corners[2] = new Vector3(-half, Height, 0f);
        corners[3] = new Vector3(half, Height, 0f);
        var r = FrameRectangle(SpriteX + animationOffsetX, SpriteY + animationOffsetY);
        texCoords[0] = new Vector2(r.Left, r.Bottom);
        texCoords[1] = new Vector2(r.Right, r.Bottom);
        texCoords[2] = new Vector2(r.Left, r.Top);
        texCoords[3] = new Vector2(r.Right, r.Top);
        var c = new Color32(R, G, B, A);
        colours[0] = c; colours[1] = c; colours[2] = c; colours[3] = c;
        mesh.Vertices = corners;
        mesh.Triangles = triangles;
        mesh.Normals = normals;
        mesh.Uv = texCoords;
        mesh.Colors32 = colours;
    }

    /// <summary>The frame at (column, row) in texture coordinates, by the sprite sheet's rule.</summary>
    public FrameRect FrameRectangle(int column, int row) => textureWidth <= 0 || textureHeight <= 0 ? default : new(
        SpriteWidth * column / textureWidth,
        SpriteWidth * (column + 1) / textureWidth,
        1 - SpriteHeight * (row + 1) / textureHeight,
        1 - SpriteHeight * row / textureHeight);

    /// <summary>
    /// Starts an animation of <paramref name="frames"/> frames from (startX, startY), each shown for
    /// <paramref name="duration"/> seconds; it runs right along the row and on into the next.
    /// Bouncing needs at least 3 frames, since it turns at both ends without showing them twice.
    /// </summary>
    public void PlayAnimation(int startX, int startY, int frames, float duration, bool repeat, bool bounce)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), $"BillboardSprite on '{Name}': an animation needs at least one frame, not {frames}.");
        if (bounce && repeat && frames < 3) throw new ArgumentOutOfRangeException(nameof(frames), $"BillboardSprite on '{Name}': a bouncing animation needs at least 3 frames, not {frames}.");
        if (!(duration > 0)) throw new ArgumentOutOfRangeException(nameof(duration), $"BillboardSprite on '{Name}': a frame must last longer than 0 s, not {duration}.");
        CancelInvoke(nameof(AnimationFrame));
        if (textureWidth == 0) ReadSheetSize();
        animationOffsetX = 0;
        animationOffsetY = 0;
        animationStartX = startX;
        animationStartY = startY;
        animationRepeat = repeat;
        animationBounce = bounce;
        animationNumFrames = frames;
        animationFrameCount = 0;
        animationDuration = duration;
        animationDirection = 1;
        SpriteX = startX;
        SpriteY = startY;
        if (animationFrames.Length != frames) animationFrames = new Vector2[frames];
        for (int i = 0; i < frames; i++) animationFrames[i] = GetFrameCoords(i);
        // One repeating call, the same as scheduling the next frame from each: a running
        // animation then allocates nothing per frame.
        InvokeRepeating(nameof(AnimationFrame), duration, duration);
    }

    /// <summary>The offset of animation frame <paramref name="frameNo"/> from the animation's first frame; (0, 0) for 0 and below.</summary>
    public Vector2 GetFrameCoords(int frameNo)
    {
        if (frameNo <= 0) return Vector2.Zero;
        int column = 0, row = 0;
        for (int i = 0; i < frameNo; i++)
        {
            // Past the sheet's last column the animation goes on at column 0 of the next row.
            if (textureWidth / SpriteWidth <= animationStartX + column + 1) { column = -animationStartX; row++; }
            else column++;
        }
        return new Vector2(column, row);
    }

    /// <summary>Shows the next animation frame; runs as a repeating call of this name while the animation lasts.</summary>
    public void AnimationFrame()
    {
        if (animationNumFrames <= 0) return;
        var offset = animationFrames[animationFrameCount % animationNumFrames];
        animationOffsetX = (int)offset.X;
        animationOffsetY = (int)offset.Y;
        Draw();
        animationFrameCount += animationDirection;
        if (animationFrameCount == animationNumFrames)
        {
            if (!animationRepeat)
            {
                CancelInvoke(nameof(AnimationFrame));
                return;
            }
            if (animationBounce)
            {
                animationFrameCount -= 2;
                animationDirection = -1;
            }
        }
        else if (animationFrameCount == 0 && animationDirection == -1 && animationBounce)
        {
            animationFrameCount = 0;
            animationDirection = 1;
        }
    }
}
