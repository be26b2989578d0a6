/*
 * Checks how the game manager picks creatures by depth and what changing the biome does to the
 * shared materials and the weather. Each test builds a WorldHost first, then reaches the manager
 * through the static GameManager.Instance, sets its public fields and calls it directly. Frames
 * are run only where the scene's own start-up is being checked.
 */
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.World;

/// <summary>
/// xUnit runs the classes of one collection one after another. That is needed because
/// GameManager.Instance is static, and a world started in parallel could replace it in the middle
/// of a test.
/// </summary>
[Collection("Scene")]
public class GameManagerWorldTests
{
    private static SceneObject Mob(string name) => SceneObject.Template(name);

    private static readonly SceneObject Tier1 = Mob("Tier 1"), Tier2 = Mob("Tier 2"), Tier3 = Mob("Tier 3"), Tier4 = Mob("Tier 4");

    /// <summary>
    /// Call this only after the world is built, since the manager is taken from
    /// GameManager.Instance at once. One creature a tier lets a drawn name identify its tier.
    /// </summary>
    private static GameManager Tiered(WorldHost world)
    {
        var gm = GameManager.Instance!;
        gm.mobsTier1 = [Tier1];
        gm.mobsTier2 = [Tier2];
        gm.mobsTier3 = [Tier3];
        gm.mobsTier4 = [Tier4];
        return gm;
    }

    /// <summary>
    /// The cases sit on both sides of the first two limits: 10 and 11 for the second tier, 25 and
    /// 26 for the third. Negative depths must give the same result as positive ones.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { "Tier 1" })]
    [InlineData(-10, new[] { "Tier 1" })]
    [InlineData(11, new[] { "Tier 1", "Tier 2" })]
    [InlineData(25, new[] { "Tier 1", "Tier 2" })]
    [InlineData(26, new[] { "Tier 1", "Tier 2", "Tier 3" })]
    [InlineData(36, new[] { "Tier 1", "Tier 2", "Tier 3", "Tier 4" })]
    [InlineData(-36, new[] { "Tier 1", "Tier 2", "Tier 3", "Tier 4" })]
    public void Deeper_tiers_join_the_draw_without_pushing_out_the_shallower(int depth, string[] tiers)
    {
        using var world = new WorldHost();
        var gm = Tiered(world);
        // ToList fixes the draws; without it each later count would roll a new set of 400.
        var drawn = Enumerable.Range(0, 400).Select(_ => gm.GetMobForDepth(depth)!.Name).ToList();
        Assert.Equal(tiers, drawn.Distinct().Order());
        // Each allowed creature is about equally likely.
        foreach (var tier in tiers)
            Assert.InRange(drawn.Count(d => d == tier), 400 / tiers.Length * 0.6, 400 / tiers.Length * 1.4);
    }

    /// <summary>
    /// The null check has to come before Tiered, while the manager has no creatures to draw from.
    /// </summary>
    [Fact]
    public void A_test_creature_replaces_every_draw_and_no_creatures_means_none()
    {
        using var world = new WorldHost();
        var gm = GameManager.Instance!;
        Assert.Null(gm.GetMobForDepth(40));
        var only = Mob("Only");
        Tiered(world).testMob = only;
        Assert.Same(only, gm.GetMobForDepth(3));
        Assert.Same(only, gm.GetMobForDepth(80));
    }

    [Fact]
    public void SetBiome_puts_the_biome_sheet_and_backdrop_into_the_two_materials()
    {
        using var world = new WorldHost();
        var gm = GameManager.Instance!;
        gm.SetBiome(4);
        Assert.Same(world.Host.Assets.Load<Texture>("Spritesheets/Biome 4"), gm.chunkMaterial!.GetTexture("_MainTex"));
        Assert.Same(world.Host.Assets.Load<Texture>("Backgrounds/Biome 4"), gm.backgroundMaterial!.GetTexture("_MainTex"));
        // An unknown biome keeps the look it has.
        gm.SetBiome(99);
        // The texture is read through MainTexture here and by its "_MainTex" name above, so both
        // routes must lead to the same one.
        Assert.Same(world.Host.Assets.Load<Texture>("Spritesheets/Biome 4"), gm.chunkMaterial.MainTexture);
    }

    [Fact]
    public void SetBiome_tells_the_weather()
    {
        // Biome 4 never has weather and biome 1 snows three times in four: over many descents
        // snow must start at least once for biome 1 and never for biome 4.
        int snowed1 = 0, snowed4 = 0;
        // Each pair of seed and biome gets its own world, disposed before the next is built. At
        // three in four, twelve descents without snow would have a chance of 0.25 to the twelfth,
        // about 6 in 100 million.
        for (int seed = 0; seed < 12; seed++)
        {
            foreach (var biome in new[] { 1, 4 })
            {
                // The callback adds the weather objects while the scene is being built.
                // PlayOnAwake is off so that playing snow can only have been started by SetBiome.
                using var world = new WorldHost(seed, s =>
                {
                    var weather = s.Create("Weather").AddComponent<Deepshaft.Environment.WeatherManager>();
                    weather.particleSnow = s.Create("Snow").AddComponent<ParticleSystem>();
                    weather.particleSnow.PlayOnAwake = false;
                });
                GameManager.Instance!.SetBiome(biome);
                if (Deepshaft.Environment.WeatherManager.Instance!.particleSnow!.IsPlaying) { if (biome == 1) snowed1++; else snowed4++; }
            }
        }
        Assert.True(snowed1 > 0);
        Assert.Equal(0, snowed4);
    }

    [Fact]
    public void The_scene_draws_every_chunk_with_the_biome_material()
    {
        // The override is set while the scene is being built, so it is in place before the first
        // frame chooses a biome.
        using var world = new WorldHost(7, s => s.Find("Game Manager")!.GetComponent<GameManager>()!.overrideBiome = 5);
        world.Host.RunFrames(1);
        var gm = GameManager.Instance!;
        Assert.Equal(ArtAssets.BiomeCount, gm.numBiomes);
        Assert.True(gm.chunkMaterial!.TwoSided);
        Assert.Equal(Shader.Shaded, gm.chunkMaterial.Shader);
        Assert.Same(world.Host.Assets.Load<Texture>("Spritesheets/Biome 5"), gm.chunkMaterial.MainTexture);
        // Sharing one material instance is what lets a single texture change reach the chunks
        // without visiting them.
        Assert.All(world.Chunks(), c => Assert.Same(gm.chunkMaterial, c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial));
    }
}
