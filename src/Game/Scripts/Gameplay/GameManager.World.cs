using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Engine;
using Deepshaft.Environment;

namespace Deepshaft.Gameplay;

// The game manager's world side: which creature a chunk gets at a depth, the creatures it kills, and the biome's look.
public partial class GameManager
{
    /// <summary>Creatures allowed from the surface down.</summary>
    public SceneObject?[] mobsTier1 = [];
    /// <summary>Added below depth 10.</summary>
    public SceneObject?[] mobsTier2 = [];
    /// <summary>Added below depth 25.</summary>
    public SceneObject?[] mobsTier3 = [];
    /// <summary>Added below depth 35.</summary>
    public SceneObject?[] mobsTier4 = [];

    /// <summary>When set, every creature placed is this one.</summary>
    public SceneObject? testMob;

    /// <summary>Receive the biome's sprite sheet and backdrop.</summary>
    public Material? chunkMaterial;
    public Material? backgroundMaterial;

    public int numBiomes = 2;

    /// <summary>−1 chooses a biome at random; any other value pins that biome.</summary>
    public int overrideBiome = -1;

    private readonly List<SceneObject?> mobChoices = new();

    // One generator per world stream, reseeded for each part, so drawing a chunk makes none.
    private readonly GameRandom[] worldStreams = new GameRandom[Enum.GetValues<WorldStream>().Length + 1];

    private void SeedWorldStreams()
    {
        foreach (var stream in Enum.GetValues<WorldStream>()) worldStreams[(int)stream] = GameRandom.Stream(DescentSeed, (int)stream);
    }

    /// <summary>
    /// Stream <paramref name="stream"/> of this descent's seed, set to the start of its part
    /// <paramref name="part"/> (a chunk's index, a chest's cell). One generator per stream: the
    /// caller draws from it before asking for another part of the same stream.
    /// </summary>
    public GameRandom WorldRandom(WorldStream stream, int part = 0)
    {
        var r = worldStreams[(int)stream];
        r.ReseedStream(DescentSeed, (int)stream, part);
        return r;
    }

    /// <summary>The stream of the chest at a cell: its contents are the same whichever chest is opened first.</summary>
    public GameRandom ChestRandom(int column, int row) => WorldRandom(WorldStream.Chest, column + 16 * row);

    /// <summary>The game manager of a scene, when it has one (parts of the world built alone have none).</summary>
    public static GameManager? Of(Scene scene) => Instance is { IsDestroyed: false } g && g.Scene == scene ? g : null;

    /// <summary>
    /// A creature template for a world row: one of every tier allowed there, all equally likely;
    /// none when the scene lists no creatures.
    /// </summary>
    public SceneObject? GetMobForDepth(int depth)
    {
        if (testMob != null) return testMob;
        mobChoices.Clear();
        mobChoices.AddRange(mobsTier1);
        int d = Math.Abs(depth);
        if (d > 10)
        {
            mobChoices.AddRange(mobsTier2);
            if (d > 25)
            {
                mobChoices.AddRange(mobsTier3);
                if (d > 35) mobChoices.AddRange(mobsTier4);
            }
        }
        if (mobChoices.Count == 0) return null;
        // The chunk placing creatures has set this stream to its own part.
        return mobChoices[worldStreams[(int)WorldStream.Creatures].Roll(mobChoices.Count)];
    }

    /// <summary>Every creature within 2 units of the player dies (one that blows up on death still blasts).</summary>
    public void KillNearbyMobs()
    {
        if (Player == null) return;
        var at = Player.Transform.Position;
        foreach (var mob in Scene.FindAllWithTag(Mob.Tagged))
            if (Vector3.Distance(mob.Transform.Position, at) <= 2.0f) mob.GetComponent<Mob>()?.Die();
    }

    /// <summary>The biome of this descent (kept in <see cref="Biome"/>): <see cref="overrideBiome"/>, else one of <see cref="numBiomes"/> drawn from the seed.</summary>
    public void ChooseBiome() => SetBiome(ComingBiome());

    private int ComingBiome() => overrideBiome != -1 ? overrideBiome : WorldRandom(WorldStream.Biome).Roll(numBiomes);

    /// <summary>
    /// Starts painting the pictures of the biome the seed chooses in the background, as the seed
    /// is settled, so the first frame that dresses the column in them rarely waits for the brush.
    /// </summary>
    private void PaintBiomeAhead()
    {
        var biome = ComingBiome();
        _ = Assets.PreloadAsync([Content.Art.ArtAssets.SpriteSheet(biome), Content.Art.ArtAssets.Background(biome)]);
    }

    /// <summary>Puts biome n's sprite sheet into the chunk material and its backdrop into the background material, then tells the weather.</summary>
    public void SetBiome(int biomeNo)
    {
        Biome = biomeNo;
        ApplyTexture(chunkMaterial, "Spritesheets/Biome " + biomeNo);
        if (chunkMaterial != null) chunkMaterial.Brightness = Content.Art.ArtAssets.CellLight(biomeNo);
        ApplyTexture(backgroundMaterial, "Backgrounds/Biome " + biomeNo);
        WeatherManager.Instance?.SetWeather(biomeNo);
    }

    private void ApplyTexture(Material? material, string path)
    {
        if (material == null) return;
        var texture = Assets.Load<Texture>(path);
        if (texture == null)
        {
            Log.Warning($"There is no texture \"{path}\"; the biome keeps its old look.");
            return;
        }
        material.SetTexture("_MainTex", texture);
    }
}
