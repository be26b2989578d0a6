using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Content.Audio;
using Deepshaft.Content.Models;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Scenes;

/// <summary>
/// The world column of the game scene: the "Spritesheet Manager", the "Level Manager" at the origin
/// with its two chunk templates (the first carrying the surface and the field's props), the drop
/// template with its arrival sound, the chunk and backdrop materials, the sun, and the camera rig
/// "Camera Container" standing where its opening pan leaves it.
/// </summary>
public static class WorldSceneBuilder
{

    /// <summary>Biomes the game chooses among.</summary>
    public const int NumBiomes = ArtAssets.BiomeCount;

    /// <summary>The rig's resting x, to the right of the column.</summary>
    public const float CameraRigX = 10f;

    /// <summary>The height the rig's opening pan rises to (the camera follow's <c>desiredStartY</c>).</summary>
    public const float DesiredStartY = 12f;

    /// <summary>Where the player stands when a descent begins: column 4 of the surface row.</summary>
    public static readonly Vector3 PlayerStart = WorldCoords.ToWorld(new Vector3(4.5f, 0f, -0.5f));

    /// <summary>The camera's place on the rig: in front of the column and level with the rig.</summary>
    public static readonly Vector3 CameraLocalPosition = new(0f, 0f, -14f);

    /// <summary>
    /// The point the camera looks at while the rig is at its start height: the middle of the
    /// column's back plane in the player's row. The player's own cell is always open, so the view
    /// centre's ray passes its front and meets the back wall of the chunk the player is in,
    /// whichever column the player stands in.
    /// </summary>
    public static readonly Vector3 CameraLookAt = new(4.5f, PlayerStart.Y, 0f);

    /// <summary>Vertical field of view; zooming narrows it to 20.</summary>
    public const float CameraFieldOfView = 45f;

    /// <summary>A drop closes this share of the way to the player per second (a fast, eased flight).</summary>
    public const float DropSpeed = 7f;

    public static WorldParts Build(Scene scene) => Build(scene, BuildTemplates(scene));

    /// <summary>The first of the world's two parts (a build spread over frames makes them a frame apart).</summary>
    public static WorldTemplates BuildTemplates(Scene scene)
    {
        var assets = scene.Host.Assets;
        // The shaded kind reads the cells' vertex shades on its own curve: shade 96 shows the sprite whole.
        var chunkMaterial = new Material(Shader.Shaded, assets.Load<Texture>(ArtAssets.SpriteSheet(0)), "Chunk")
        {
            TwoSided = true,
        };
        var backgroundMaterial = new Material(Shader.Unlit, assets.Load<Texture>(ArtAssets.Background(0)), "Background")
        {
            TwoSided = true,
        };

        var sheet = BuildSpritesheetManager(scene, assets);
        var drop = BuildDropTemplate(assets);
        var chunk = BuildChunkTemplate("Chunk", chunkMaterial, drop);
        AddScenery(chunk, "Rock Sides", SurfaceScenery.RockSides(sheet.GetFrameRect), chunkMaterial);
        chunk.AddChild("Cave Ambience").AddComponent<CaveAmbience>();
        return new WorldTemplates(chunkMaterial, backgroundMaterial, sheet, drop, chunk);
    }

    /// <summary>The second part: the first chunk's template with the surface and its props, the level manager, the sun and the camera rig.</summary>
    public static WorldParts Build(Scene scene, WorldTemplates made)
    {
        var first = BuildChunkTemplate("First Chunk", made.Chunk, made.Drop);
        AddSurface(first, made.Chunk, made.Background, made.Sheet);
        SurfaceProps.Add(first);
        first.AddChild("Cave Ambience").AddComponent<CaveAmbience>();

        var levelManager = scene.Create("Level Manager").AddComponent<LevelManager>();
        levelManager.Transform.Position = Vector3.Zero;
        levelManager.ChunkTemplate = made.ChunkTemplate;
        levelManager.FirstChunkTemplate = first;

        BuildSun(scene);
        var (rig, camera) = BuildCameraRig(scene);
        return new WorldParts(levelManager, made.Sheet, made.Chunk, made.Background, rig, camera);
    }

    private static SpritesheetManager BuildSpritesheetManager(Scene scene, AssetRegistry assets)
    {
        var manager = scene.Create("Spritesheet Manager").AddComponent<SpritesheetManager>();
        manager.SpriteSheet = assets.Load<Texture>(ArtAssets.ReferenceSheet);
        manager.SpriteWidth = ArtAssets.FrameSize;
        manager.SpriteHeight = ArtAssets.FrameSize;
        // Read now too, so the surface built below already has its frames.
        manager.ReadSheetSize();
        return manager;
    }

    private static SceneObject BuildDropTemplate(AssetRegistry assets)
    {
        var drop = SceneObject.Template("Drop");
        drop.Tag = "Drop";
        drop.AddComponent<Drop>();
        var renderer = drop.AddComponent<MeshRenderer>();
        renderer.Mesh = BoxMesh.Cube(0.3f, "Drop");
        // Made hidden; the drop shows itself when it flies to the player.
        renderer.Enabled = false;
        var sound = drop.AddComponent<AudioSource>();
        sound.Clip = assets.Load<AudioClip>(SoundAssets.Drop);
        sound.Volume = 0.6f;
        drop.GetComponent<Drop>()!.speed = DropSpeed;
        return drop;
    }

    private static SceneObject BuildChunkTemplate(string name, Material material, SceneObject drop)
    {
        var template = SceneObject.Template(name);
        template.Tag = "Chunk";
        // Mesh x is the column, mesh z runs up the rows and mesh y points toward the viewer.
        template.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var chunk = template.AddComponent<Chunk>();
        chunk.MaterialToUse = material;
        chunk.DropTemplate = drop;
        return template;
    }

    private static void AddSurface(SceneObject first, Material chunkMaterial, Material backgroundMaterial, SpritesheetManager sheet)
    {
        var surface = AddScenery(first, "Surface", SurfaceScenery.Walkway(sheet.GetFrameRect), chunkMaterial);
        Panel(surface, "Background", SurfaceScenery.Backdrop(), backgroundMaterial);
        Panel(surface, "Sky", SurfaceScenery.Sky(), backgroundMaterial);
    }

    // Scenery is laid out in world axes from the chunk's corner, so its holder undoes the chunk's turn.
    private static SceneObject AddScenery(SceneObject chunk, string name, Mesh mesh, Material material)
    {
        var holder = chunk.AddChild(name);
        holder.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return holder;
    }

    private static void Panel(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var renderer = parent.AddChild(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static void BuildSun(Scene scene)
    {
        var sun = scene.Create("Directional Light").AddComponent<Light>();
        // From above, behind the viewer's left shoulder, like the light painted into the tiles.
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Ambient = new Color(0.45f, 0.45f, 0.5f);
    }

    private static (SceneObject Rig, Camera Camera) BuildCameraRig(Scene scene)
    {
        var rig = scene.Create("Camera Container");
        rig.Transform.Position = new Vector3(CameraRigX, DesiredStartY, 0f);
        var cameraObject = rig.AddChild("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = CameraLocalPosition;
        cameraObject.Transform.LocalRotation = LookRotation(CameraLookAt - rig.Transform.Position - CameraLocalPosition);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.BackgroundColor = new Color(0.035f, 0.03f, 0.04f);
        return (rig, camera);
    }

    /// <summary>The rotation whose forward (+z) points along <paramref name="direction"/>, with no roll.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        direction = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Euler.ToQuaternion(pitch * 180f / MathF.PI, yaw * 180f / MathF.PI, 0f);
    }
}
