using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Environment;

/// <summary>
/// The little life of one chunk's caves, made on its first frame from the chunk's own cells:
/// glow-worms hanging under cave ceilings, a bat asleep under one that takes off when the player
/// comes near, and a mote of dust drifting in an open cell. Each is a flat sprite that faces the
/// camera, with no collider, on the layer the player's rays pass through. Where they go is chosen
/// by a hash of the chunk's place in the column, never by the game's shared generator, so they
/// change nothing a seeded descent does. One whose ceiling is dug away is gone with it.
/// </summary>
public sealed class CaveAmbience : Component
{
    /// <summary>At most this many glow-worms in a chunk.</summary>
    public const int MaxGlowWorms = 2;

    /// <summary>The bat takes off when the player comes this close.</summary>
    public const float BatWakeDistance = 3f;

    private const int Size = Level.LEVEL_SIZE;
    private const float GlowWormHeight = 0.7f;
    private const float BatSize = 0.7f;
    private const float DustSize = 0.6f;
    private const float FlightSeconds = 2.5f;

    private readonly List<Anchored> anchored = new();
    private readonly List<Vector2Int> ceilings = new();
    private readonly List<Vector2Int> open = new();
    private LevelManager? levels;
    private SceneObject? player;
    private Camera? camera;
    private BillboardSprite? bat;
    private Vector3 batRoost;
    private float batFlight = -1f;
    private BillboardSprite? dust;
    private Vector3 dustHome;
    private float dustPhase;

    private readonly record struct Vector2Int(int X, int Y);

    private readonly record struct Anchored(SceneObject Sprite, int X, int Row, bool Creature);

    protected override void OnFirstFrame()
    {
        levels = Scene.Find("Level Manager")?.GetComponent<LevelManager>();
        player = Scene.Find("Player");
        camera = Camera.Main(Scene);
        var sheet = Assets.Load<Texture>(ArtAssets.CaveAmbience);
        if (levels == null || camera == null || sheet == null) return;
        var chunk = Transform.Parent ?? Transform;
        int top = WorldCoords.ChunkTopRow(chunk.Position.Y);
        int index = top / Size;
        uint seed = ArtHash.Seed(0xCA7Eu, (uint)index);
        FindCells(top);

        int worms = Math.Min(MaxGlowWorms, ceilings.Count);
        for (int i = 0; i < worms; i++)
        {
            var cell = Take(ceilings, i, seed);
            var at = CeilingPoint(cell, seed, i, GlowWormHeight);
            var worm = Sprite(sheet, "Glow-worm", at, GlowWormHeight, GlowWormHeight);
            worm.PlayAnimation(0, AmbienceSheetPainter.GlowRow, AmbienceSheetPainter.GlowFrames, ArtHash.Range(i, seed ^ 0x61u, 0.22f, 0.34f), repeat: true, bounce: true);
            anchored.Add(new Anchored(worm.SceneObject, cell.X, cell.Y - 1, Creature: false));
        }
        if (ceilings.Count > 0 && ArtHash.Unit(7, seed) < 0.5f)
        {
            var cell = Take(ceilings, 0, seed ^ 0xBA7u);
            batRoost = CeilingPoint(cell, seed, 9, BatSize);
            bat = Sprite(sheet, "Bat", batRoost, BatSize, BatSize);
            bat.PlayAnimation(0, AmbienceSheetPainter.RoostRow, AmbienceSheetPainter.RoostFrames, 0.9f, repeat: true, bounce: false);
            anchored.Add(new Anchored(bat.SceneObject, cell.X, cell.Y - 1, Creature: true));
        }
        if (open.Count > 0 && ArtHash.Unit(8, seed) < 0.6f)
        {
            var cell = Take(open, 0, seed ^ 0xD05u);
            dustHome = WorldCoords.ToWorld(new Vector3(cell.X + 0.5f, cell.Y, -0.35f)) - new Vector3(0f, DustSize * 0.5f, 0f);
            dustPhase = ArtHash.Unit(11, seed) * MathF.Tau;
            dust = Sprite(sheet, "Dust", dustHome, DustSize, DustSize);
            dust.PlayAnimation(0, AmbienceSheetPainter.DustRow, AmbienceSheetPainter.DustFrames, 0.3f, repeat: true, bounce: false);
        }
        CheckCeilings();
        if (anchored.Count > 0 || dust != null) InvokeRepeating(nameof(CheckCeilings), 0.5f, 0.5f);
    }

    protected override void OnFrame()
    {
        float t = (float)Time.Time;
        if (dust != null)
            dust.Transform.Position = dustHome + new Vector3(MathF.Sin(t * 0.45f + dustPhase) * 0.18f, MathF.Sin(t * 0.3f + dustPhase * 2f) * 0.12f, 0f);
        if (bat == null || !bat.SceneObject.ActiveSelf) return;
        if (batFlight < 0f)
        {
            if (player == null || player.IsDestroyed) return;
            if (Vector3.Distance(player.Transform.Position, batRoost) > BatWakeDistance) return;
            batFlight = 0f;
            bat.PlayAnimation(0, AmbienceSheetPainter.BatRow, AmbienceSheetPainter.BatFrames, 0.07f, repeat: true, bounce: false);
            return;
        }
        batFlight += Time.DeltaTime;
        if (batFlight >= FlightSeconds)
        {
            bat.SceneObject.SetActive(false);
            return;
        }
        // Away from the player, fluttering up and out of the shaft.
        float away = player != null && player.Transform.Position.X > batRoost.X ? -1f : 1f;
        float k = batFlight / FlightSeconds;
        bat.Transform.Position = batRoost + new Vector3(away * k * 6f, k * 2.5f + MathF.Sin(batFlight * 11f) * 0.12f, -k * 1.5f);
    }

    /// <summary>
    /// Every half second: a sprite whose ceiling has been dug (or blasted) away goes with it for
    /// good, and the graphics quality decides which kinds show (glow-worms from Medium, the bat and
    /// the dust at High).
    /// </summary>
    public void CheckCeilings()
    {
        if (levels == null) return;
        int level = UI.UIManager.Instance?.QualityLevel ?? UI.QualityLevels.Default;
        for (int i = anchored.Count - 1; i >= 0; i--)
        {
            var a = anchored[i];
            if (a.Sprite.IsDestroyed || LevelManager.IsFree(levels.GetBlockAt(a.X, a.Row)))
            {
                a.Sprite.SetActive(false);
                anchored.RemoveAt(i);
                continue;
            }
            bool wanted = a.Creature ? UI.QualityLevels.CaveCreatures(level) && batFlight < FlightSeconds : UI.QualityLevels.CaveGlowWorms(level);
            a.Sprite.SetActive(wanted);
        }
        dust?.SceneObject.SetActive(UI.QualityLevels.CaveCreatures(level));
    }

    // Open cave cells below the chunk's top two rows, in the order of the chunk drawer (row by
    // row, left to right): those under solid rock are ceilings, the rest plain open cells.
    private void FindCells(int top)
    {
        ceilings.Clear();
        open.Clear();
        for (int j = 2; j < Size; j++)
            for (int x = 1; x < Size - 1; x++)
            {
                int row = top + j;
                if (levels!.GetBlockAt(x, row) != (byte)Block.None) continue;
                if (!LevelManager.IsFree(levels.GetBlockAt(x, row - 1))) ceilings.Add(new Vector2Int(x, row));
                else open.Add(new Vector2Int(x, row));
            }
    }

    // A hashed pick, removed from the list so no two sprites share a cell.
    private static Vector2Int Take(List<Vector2Int> cells, int i, uint seed)
    {
        int at = (int)(ArtHash.Hash(i, cells.Count, seed) % (uint)cells.Count);
        var cell = cells[at];
        cells.RemoveAt(at);
        return cell;
    }

    // Hanging from the ceiling of the cell: the sprite's foot is its height below the cell's top.
    private static Vector3 CeilingPoint(Vector2Int cell, uint seed, int i, float height)
    {
        var centre = WorldCoords.ToWorld(new Vector3(cell.X + 0.5f, cell.Y, ArtHash.Range(i, seed ^ 0x2u, -0.45f, -0.15f)));
        float ceiling = centre.Y + 0.5f;
        return new Vector3(centre.X + ArtHash.Range(i, seed ^ 0x1u, -0.25f, 0.25f), ceiling - height, centre.Z);
    }

    private BillboardSprite Sprite(Texture sheet, string name, Vector3 at, float width, float height)
    {
        var o = SceneObject.AddChild(name);
        o.Layer = PlayerController.PassThroughLayer;
        o.Transform.Position = at;
        var sprite = o.AddComponent<BillboardSprite>();
        sprite.SpriteSheet = sheet;
        sprite.SpriteWidth = AmbienceSheetPainter.Frame;
        sprite.SpriteHeight = AmbienceSheetPainter.Frame;
        sprite.Width = width;
        sprite.Height = height;
        sprite.ShaderToUse = Shader.Cutout;
        sprite.FacePlayer = false;
        sprite.AddCollider = false;
        o.AddComponent<CameraFacingBillboard>().m_Camera = camera;
        return sprite;
    }
}
