using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Content.Models;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Rendering;
using Deepshaft.UI;

namespace Deepshaft.Scenes;

/// <summary>
/// The five stations on the surface row, each standing on the grass just behind the player's path
/// in its own column: the wardrobe ("Skins", column 2), the furnace ("Smelting", 3), the start
/// sign ("Start Zone", 4), the anvil ("Crafting", 5) and the market stall ("Shop", 6). Each is
/// tagged and carries a trigger box around its model, so taps find it and the player walks through.
/// Each but the start sign opens its window when the player comes to rest in its cell, and each
/// carries its name on a plate that lights while the player stands there or the pointer is over it.
/// </summary>
public static class StationsSceneBuilder
{
    /// <summary>How far behind the player's path (world z) a station's origin stands; its model stands around it.</summary>
    public const float StationZ = 0.5f;

    /// <summary>The height of a station's origin: the middle of the surface row, level with the player.</summary>
    public const float StationY = 9.5f;

    private const float Ground = SurfaceScenery.GroundY - StationY;

    public static readonly (string Tag, int Column)[] Stations =
    [
        ("Skins", 2), ("Smelting", 3), ("Start Zone", 4), ("Crafting", 5), ("Shop", 6),
    ];

    public static void Build(Scene scene)
    {
        var kit = new Kit();
        var wardrobe = Station(scene, "Station Skins", "Skins", 2, new Vector3(0.78f, 1.25f, 0.5f));
        Wardrobe(wardrobe, kit);
        Plate(wardrobe, kit, "WARDROBE", new(0f, Ground + 1.01f, -0.26f), 1.08f);
        Opens(wardrobe, Panel.HATS);

        var furnace = Station(scene, "Station Smelting", "Smelting", 3, new Vector3(0.86f, 1.5f, 0.7f));
        Furnace(furnace, kit);
        OreInTheFire(furnace, scene.Host.Assets.Load<Texture>(ArtAssets.FurnaceOre));
        // Standing on the ledge, in front of the chimney.
        Plate(furnace, kit, "FURNACE", new(-0.04f, Ground + 0.95f, -0.14f), 0.84f);
        Opens(furnace, Panel.SMELTING);

        StartSign(Station(scene, "Station Start Zone", "Start Zone", 4, new Vector3(0.9f, 1.3f, 0.3f)), kit);

        var anvil = Station(scene, "Station Crafting", "Crafting", 5, new Vector3(0.9f, 0.75f, 0.5f));
        Anvil(anvil, kit);
        // On a post behind the anvil, above the miner's head when he stands at it.
        kit.Box(anvil, "Plate Post", new(-0.3f, Ground + 0.5f, 0.24f), new(0.06f, 1f, 0.06f), kit.DarkWood);
        Plate(anvil, kit, "ANVIL", new(-0.06f, Ground + 1.0f, 0.2f), 0.66f);
        Opens(anvil, Panel.CRAFTING);

        var stall = Station(scene, "Station Shop", "Shop", 6, new Vector3(0.96f, 1.45f, 0.8f));
        Stall(stall, kit);
        // Hung under the front edge of the awning, between the posts.
        Plate(stall, kit, "MARKET", new(0f, Ground + 1.14f, -0.4f), 0.8f);
        Opens(stall, Panel.MARKET_SELL);
    }

    /// <summary>The height of one line of a name plate's lettering: the pixel font at about its own size at the usual distance.</summary>
    public const float PlateLetterSize = 0.18f;

    private static readonly Color PlateInk = new(0.25f, 0.13f, 0.05f);
    private static readonly Color PlateWood = new(0.8f, 0.62f, 0.38f);

    private static void Opens(SceneObject station, Panel panel) => station.AddComponent<PanelOpener>().panelToOpen = panel;

    // A board with the station's name on its front, lit by the station's highlight. The board has
    // a material of its own, so lighting one plate leaves the others as they are.
    private static void Plate(SceneObject station, Kit k, string name, Vector3 centre, float width)
    {
        var board = k.Box(station, "Name Plate", centre, new(width, 0.22f, 0.03f), new Material(Shader.Lit, name: "Name Plate " + name) { Color = PlateWood });
        var text = station.AddChild("Name Plate Text");
        text.Transform.LocalPosition = centre + new Vector3(0f, 0.005f, -0.02f);
        Highlight(station, board.GetComponent<MeshRenderer>()!, Lettering(text, name, PlateLetterSize));
    }

    private static TextMesh Lettering(SceneObject holder, string text, float size)
    {
        var label = holder.AddComponent<TextMesh>();
        label.Text = text;
        label.CharacterSize = size;
        label.FontSize = 40;
        label.Color = PlateInk;
        label.Anchor = TextMeshAnchor.MiddleCenter;
        return label;
    }

    private static void Highlight(SceneObject station, MeshRenderer board, TextMesh lettering)
    {
        var highlight = station.AddComponent<StationHighlight>();
        highlight.Board = board;
        highlight.Lettering = lettering;
    }

    // The object at the cell's middle, its trigger box standing on the grass.
    private static SceneObject Station(Scene scene, string name, string tag, int column, Vector3 size)
    {
        var station = scene.Create(name);
        station.Tag = tag;
        station.Transform.Position = new Vector3(column + 0.5f, StationY, StationZ);
        var box = station.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, Ground + size.Y / 2f, 0f);
        return station;
    }

    private static void Wardrobe(SceneObject s, Kit k)
    {
        const float w = 0.72f, h = 1.12f, d = 0.46f;
        k.Box(s, "Cabinet", new(0f, Ground + 0.04f + h / 2f, 0f), new(w, h, d), k.Wood);
        k.Box(s, "Plinth", new(0f, Ground + 0.02f, 0f), new(w + 0.04f, 0.04f, d + 0.04f), k.DarkWood);
        k.Box(s, "Crown", new(0f, Ground + 0.04f + h + 0.03f, 0f), new(w + 0.06f, 0.06f, d + 0.06f), k.DarkWood);
        // Two doors with a gap between them, and their knobs.
        foreach (var side in new[] { -1f, 1f })
        {
            k.Box(s, "Door", new(side * (w / 4f + 0.005f), Ground + 0.04f + h / 2f, -d / 2f - 0.01f), new(w / 2f - 0.05f, h - 0.1f, 0.02f), k.LightWood);
            k.Box(s, "Knob", new(side * 0.05f, Ground + 0.04f + h / 2f, -d / 2f - 0.035f), new(0.04f, 0.04f, 0.03f), k.Gold);
        }
        // A top hat on the wardrobe says what it keeps.
        k.Box(s, "Hat Brim", new(0.1f, Ground + h + 0.1f, 0f), new(0.28f, 0.03f, 0.24f), k.Cloth);
        k.Box(s, "Hat Crown", new(0.1f, Ground + h + 0.2f, 0f), new(0.18f, 0.18f, 0.16f), k.Cloth);
        k.Box(s, "Hat Band", new(0.1f, Ground + h + 0.14f, 0f), new(0.185f, 0.04f, 0.165f), k.Red);
    }

    private static void Furnace(SceneObject s, Kit k)
    {
        const float w = 0.82f, h = 0.78f, d = 0.66f;
        k.Box(s, "Body", new(0f, Ground + h / 2f, 0f), new(w, h, d), k.Stone);
        k.Box(s, "Ledge", new(0f, Ground + h + 0.03f, 0f), new(w + 0.04f, 0.06f, d + 0.04f), k.DarkStone);
        k.Box(s, "Mouth", new(0f, Ground + 0.3f, -d / 2f - 0.005f), new(0.42f, 0.3f, 0.02f), k.Soot);
        k.Box(s, "Fire", new(0f, Ground + 0.23f, -d / 2f - 0.012f), new(0.34f, 0.13f, 0.02f), k.Fire);
        k.Box(s, "Embers", new(0f, Ground + 0.32f, -d / 2f - 0.011f), new(0.22f, 0.06f, 0.02f), k.Ember);
        k.Box(s, "Chimney", new(0.2f, Ground + h + 0.3f, 0.08f), new(0.2f, 0.54f, 0.2f), k.DarkStone);
        k.Box(s, "Chimney Cap", new(0.2f, Ground + h + 0.58f, 0.08f), new(0.26f, 0.05f, 0.26f), k.Stone);
    }

    // A lump of ore turning slowly in the furnace's mouth, lit by the fire, not by the sun.
    private static void OreInTheFire(SceneObject furnace, Texture? ore)
    {
        const float size = 0.13f;
        var pivot = furnace.AddChild("Ore In The Fire");
        pivot.Transform.LocalPosition = new Vector3(0f, Ground + 0.34f, -0.42f);
        pivot.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        var spin = pivot.AddComponent<RotateContinuously>();
        spin.RotationsPerMinute = 9f;
        // The cube spans 0 to 1 in its own space: centred on the pivot, it turns about its middle.
        var cube = pivot.AddChild("Ore Cube");
        cube.Transform.LocalScale = new Vector3(size);
        cube.Transform.LocalPosition = new Vector3(-size / 2f);
        var render = cube.AddComponent<RenderCube>();
        render.SpriteSheet = ore;
        render.ShaderToUse = Shader.Unlit;
    }

    private static void StartSign(SceneObject s, Kit k)
    {
        k.Box(s, "Post", new(0f, Ground + 0.45f, 0.04f), new(0.09f, 0.9f, 0.09f), k.DarkWood);
        // The board's wood is its own, so the sign lights alone.
        var board = k.Box(s, "Board", new(0f, Ground + 0.92f, 0f), new(0.86f, 0.4f, 0.05f), new Material(Shader.Lit, name: "Start Sign Board") { Color = k.LightWood.Color });
        k.Box(s, "Board Frame", new(0f, Ground + 0.92f, 0.012f), new(0.9f, 0.44f, 0.04f), k.DarkWood);
        var text = s.AddChild("Sign Text");
        text.Transform.LocalPosition = new Vector3(0f, Ground + 0.94f, -0.03f);
        // Short and large: the sign is read from across the field, a dozen pixels tall.
        var label = Lettering(text, "DIG", 0.3f);
        Highlight(s, board.GetComponent<MeshRenderer>()!, label);
        // An arrow down into the shaft, on the front of the post.
        k.Box(s, "Arrow Shaft", new(0f, Ground + 0.52f, -0.03f), new(0.06f, 0.22f, 0.02f), k.Red);
        k.Box(s, "Arrow Head", new(0f, Ground + 0.39f, -0.03f), new(0.16f, 0.06f, 0.02f), k.Red);
        k.Box(s, "Arrow Tip", new(0f, Ground + 0.345f, -0.03f), new(0.07f, 0.04f, 0.02f), k.Red);
    }

    private static void Anvil(SceneObject s, Kit k)
    {
        k.Box(s, "Stump", new(0f, Ground + 0.16f, 0f), new(0.42f, 0.32f, 0.42f), k.Wood);
        k.Box(s, "Stump Top", new(0f, Ground + 0.325f, 0f), new(0.44f, 0.01f, 0.44f), k.LightWood);
        k.Box(s, "Foot", new(0f, Ground + 0.37f, 0f), new(0.36f, 0.08f, 0.26f), k.Iron);
        k.Box(s, "Waist", new(0f, Ground + 0.46f, 0f), new(0.2f, 0.1f, 0.16f), k.Iron);
        k.Box(s, "Face", new(0.03f, Ground + 0.565f, 0f), new(0.5f, 0.11f, 0.22f), k.Iron);
        k.Box(s, "Horn", new(-0.3f, Ground + 0.575f, 0f), new(0.14f, 0.07f, 0.12f), k.Iron);
        k.Box(s, "Horn Tip", new(-0.4f, Ground + 0.58f, 0f), new(0.08f, 0.04f, 0.07f), k.Iron);
        k.Box(s, "Shine", new(0.05f, Ground + 0.621f, 0f), new(0.44f, 0.005f, 0.18f), k.Steel);
        // A hammer resting against the stump.
        k.Box(s, "Hammer Handle", new(0.3f, Ground + 0.17f, -0.1f), new(0.04f, 0.34f, 0.04f), k.LightWood);
        k.Box(s, "Hammer Head", new(0.3f, Ground + 0.35f, -0.1f), new(0.14f, 0.07f, 0.07f), k.Iron);
    }

    private static void Stall(SceneObject s, Kit k)
    {
        const float w = 0.92f, d = 0.72f;
        k.Box(s, "Counter", new(0f, Ground + 0.25f, -0.12f), new(w, 0.5f, 0.4f), k.Wood);
        k.Box(s, "Counter Top", new(0f, Ground + 0.515f, -0.12f), new(w + 0.04f, 0.03f, 0.44f), k.LightWood);
        foreach (var x in new[] { -w / 2f + 0.03f, w / 2f - 0.03f })
            foreach (var z in new[] { -d / 2f + 0.03f, d / 2f - 0.03f })
                k.Box(s, "Post", new(x, Ground + 0.65f, z), new(0.05f, 1.3f, 0.05f), k.DarkWood);
        // A striped awning, sloping toward the viewer.
        const int stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            var x = -w / 2f + (i + 0.5f) * (w / stripes);
            var stripe = k.Box(s, "Awning", new(x, Ground + 1.33f, 0f), new(w / stripes + 0.002f, 0.04f, d + 0.12f), i % 2 == 0 ? k.Red : k.Cloth);
            stripe.Transform.LocalEulerAngles = new Vector3(-14f, 0f, 0f);
        }
        // Wares on the counter: ore and a gem.
        k.Box(s, "Wares Coal", new(-0.28f, Ground + 0.58f, -0.15f), new(0.12f, 0.1f, 0.12f), k.Soot);
        k.Box(s, "Wares Iron", new(-0.1f, Ground + 0.575f, -0.12f), new(0.11f, 0.09f, 0.11f), k.Rust);
        k.Box(s, "Wares Gold", new(0.08f, Ground + 0.57f, -0.16f), new(0.1f, 0.08f, 0.1f), k.Gold);
        k.Box(s, "Wares Diamond", new(0.25f, Ground + 0.575f, -0.13f), new(0.08f, 0.09f, 0.08f), k.Diamond);
        k.Box(s, "Crate", new(0.3f, Ground + 0.14f, 0.2f), new(0.26f, 0.28f, 0.26f), k.LightWood);
    }

    /// <summary>One cube mesh and the few materials every station is built from.</summary>
    private sealed class Kit
    {
        private readonly Mesh cube = BoxMesh.Cube(1f, "Station Box");

        public readonly Material Wood = Lit("Wood", 0.52f, 0.33f, 0.18f);
        public readonly Material DarkWood = Lit("Dark Wood", 0.34f, 0.2f, 0.1f);
        public readonly Material LightWood = Lit("Light Wood", 0.74f, 0.55f, 0.33f);
        public readonly Material Stone = Lit("Furnace Stone", 0.55f, 0.53f, 0.5f);
        public readonly Material DarkStone = Lit("Furnace Dark Stone", 0.36f, 0.34f, 0.33f);
        public readonly Material Soot = Lit("Soot", 0.08f, 0.07f, 0.07f);
        public readonly Material Iron = Lit("Anvil Iron", 0.27f, 0.28f, 0.31f);
        public readonly Material Steel = Lit("Anvil Shine", 0.62f, 0.65f, 0.7f);
        public readonly Material Rust = Lit("Iron Ore", 0.66f, 0.42f, 0.3f);
        public readonly Material Gold = Lit("Gold", 0.98f, 0.78f, 0.2f);
        public readonly Material Diamond = Lit("Diamond", 0.45f, 0.9f, 0.95f);
        public readonly Material Red = Lit("Red Cloth", 0.78f, 0.16f, 0.14f);
        public readonly Material Cloth = Lit("Pale Cloth", 0.93f, 0.9f, 0.82f);
        // The fire glows whatever the light: unlit and brighter than its colour.
        public readonly Material Fire = new(Shader.Unlit, name: "Furnace Fire") { Color = new Color(1f, 0.45f, 0.08f), Brightness = 1.3f };
        public readonly Material Ember = new(Shader.Unlit, name: "Furnace Embers") { Color = new Color(1f, 0.85f, 0.3f), Brightness = 1.2f };

        private static Material Lit(string name, float r, float g, float b) => new(Shader.Lit, name: name) { Color = new Color(r, g, b) };

        public SceneObject Box(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
        {
            var part = parent.AddChild(name);
            part.Transform.LocalPosition = centre;
            part.Transform.LocalScale = size;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = cube;
            renderer.SharedMaterial = material;
            return part;
        }
    }
}
