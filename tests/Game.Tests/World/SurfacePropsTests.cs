/*
 * Starts a real scene with a chosen biome and checks the surface props laid in it. Both tests go
 * through Field, which runs two frames under a fixed seed and returns the mesh names in slot
 * order, the windmill's state and six later rolls, so results from different biomes can be
 * compared directly.
 */
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.World;

[Collection("Scene")]
public class SurfacePropsTests
{
    private static (List<string> Props, bool Windmill, string Draws) Field(int biome)
    {
        // The override is set from the load event, before the first frame; seed 4 is shared so
        // that only the biome differs between calls.
        using var game = GameScene.Start(g => g.Host.SceneLoaded += s => s.Find("Game Manager")!.GetComponent<GameManager>()!.overrideBiome = biome, seed: 4);
        game.Frames(2);
        var props = game.Scene.All<BiomeProps>().Single();
        var names = props.Slots.Select(s => s!.Mesh!.Name).ToList();
        // Rolled after the props are laid: a biome that consumed one draw more or fewer would
        // shift this sequence.
        var draws = string.Join(",", Enumerable.Range(0, 6).Select(_ => game.Host.Random.Roll(1000)));
        return (names, props.Windmill!.ActiveSelf, draws);
    }

    [Theory]
    [InlineData(0, "Meadow", true)]
    [InlineData(1, "Frostpeak", false)]
    [InlineData(2, "Mossgrove", true)]
    [InlineData(3, "Ashfall", false)]
    [InlineData(4, "Sunscorch", false)]
    [InlineData(5, "Bogmire", true)]
    public void The_field_wears_the_biomes_props_and_the_windmill_stands_only_on_farmed_land(int biome, string look, bool windmill)
    {
        var (props, mill, _) = Field(biome);
        Assert.True(props.Count > 50);
        Assert.All(props, p => Assert.StartsWith("Prop " + look + " ", p));
        // All three kinds show.
        Assert.Equal(3, props.Select(p => p.Split(' ')[2]).Distinct().Count());
        Assert.Equal(windmill, mill);
    }

    [Fact]
    public void Every_biome_lays_the_same_places_and_draws_the_same_from_the_shared_generator()
    {
        var meadow = Field(0);
        var desert = Field(4);
        // Names read "Prop look kind", so index 2 compares the kind slot by slot and ignores the
        // look.
        Assert.Equal(meadow.Props.Select(p => p.Split(' ')[2]), desert.Props.Select(p => p.Split(' ')[2]));
        Assert.Equal(meadow.Draws, desert.Draws);
    }
}
