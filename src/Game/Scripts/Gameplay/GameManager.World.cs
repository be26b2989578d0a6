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
        return mobChoices[Random.Roll(mobChoices.Count)];
    }

    /// <summary>Every creature within 2 units of the player dies (one that blows up on death still blasts).</summary>
    public void KillNearbyMobs()
    {
        if (Player == null) return;
        var at = Player.Transform.Position;
        foreach (var mob in Scene.FindAllWithTag(Mob.Tagged))
            if (Vector3.Distance(mob.Transform.Position, at) <= 2.0f) mob.GetComponent<Mob>()?.Die();
    }

    /// <summary>The biome of this descent: <see cref="overrideBiome"/>, else one of <see cref="numBiomes"/> at random.</summary>
    public void ChooseBiome() => SetBiome(overrideBiome != -1 ? overrideBiome : Random.Roll(numBiomes));

    /// <summary>Puts biome n's sprite sheet into the chunk material and its backdrop into the background material, then tells the weather.</summary>
    public void SetBiome(int biomeNo)
    {
        Biome = biomeNo;
        ApplyTexture(chunkMaterial, "Spritesheets/Biome " + biomeNo);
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
