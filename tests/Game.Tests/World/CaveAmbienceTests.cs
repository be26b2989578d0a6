/*
 * Checks the decorative cave sprites in a running game scene: where they hang, that they stay
 * clear of the player's rays, and that they go when their ceiling is dug out. Each test starts a
 * game with a fixed seed and runs a few frames before looking for sprites. Positions are then
 * turned into cells and looked up in the level manager, which holds the blocks the sprites must
 * agree with.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.World;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, so these scenes
/// do not overlap with those of the other "Scene" tests.
/// </summary>
[Collection("Scene")]
public class CaveAmbienceTests
{
    /// <summary>
    /// A sprite that has been switched off, or whose parent has, is left out of the list.
    /// </summary>
    private static List<BillboardSprite> Sprites(GameScene game) => game.Scene.All<BillboardSprite>().Where(s => s.SceneObject.ActiveInHierarchy).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cave_sprites_hang_in_open_cells_face_the_camera_and_stay_out_of_the_players_rays(int seed)
    {
        using var game = GameScene.Start(seed: seed);
        game.Frames(3);
        var sprites = Sprites(game);
        Assert.NotEmpty(sprites);
        var camera = Camera.Main(game.Scene)!;
        var levels = game.Get<LevelManager>("Level Manager");
        foreach (var s in sprites)
        {
            Assert.Equal(PlayerController.PassThroughLayer, s.SceneObject.Layer);
            Assert.Null(s.GetComponent<Collider>());
            Assert.Same(camera, s.GetComponent<CameraFacingBillboard>()!.m_Camera);
            Assert.Equal(Shader.Cutout, s.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
            // The middle of the quad is in a cell the chunk leaves open.
            var middle = s.Transform.Position + new System.Numerics.Vector3(0, s.Height / 2, 0);
            var (x, row) = WorldCoords.StandingCell(middle);
            Assert.True(LevelManager.IsFree(levels.GetBlockAt(x, row)), $"{s.Name} at {middle} is inside rock");
        }
    }

    [Fact]
    public void Ambience_draws_nothing_from_the_shared_generator()
    {
        static string Draws(bool withAmbience)
        {
            using var game = GameScene.Start(seed: 5);
            var levels = game.Get<LevelManager>("Level Manager");
            // Both templates are changed before any frame runs, so that chunks made from them come
            // without ambience.
            if (!withAmbience)
                foreach (var template in new[] { levels.ChunkTemplate!, levels.FirstChunkTemplate! })
                    template.Transform.Find("Cave Ambience")!.SceneObject.SetActive(false);
            game.Frames(2);
            // Proves that the switch took effect; without it the two runs could be equal merely
            // because both had sprites, or neither.
            Assert.Equal(withAmbience, game.Scene.All<BillboardSprite>().Count > 0);
            // The next eight rolls expose the generator's state: one extra draw by the ambience
            // would shift the sequence.
            return string.Join(",", Enumerable.Range(0, 8).Select(_ => game.Host.Random.Roll(1000)));
        }
        Assert.Equal(Draws(false), Draws(true));
    }

    [Fact]
    public void A_sprite_whose_ceiling_is_dug_away_goes_with_it()
    {
        // Not every seed need yield a glow-worm, so seeds 1 to 11 are tried and the first that has
        // one decides the test.
        for (int seed = 1; seed < 12; seed++)
        {
            using var game = GameScene.Start(seed: seed);
            game.Frames(3);
            var worm = Sprites(game).FirstOrDefault(s => s.Name == "Glow-worm");
            if (worm == null) continue;
            // Position is the sprite's lower edge, so its height plus 0.01 reaches just past the
            // top, into the cell it hangs from.
            var top = worm.Transform.Position + new System.Numerics.Vector3(0, worm.Height + 0.01f, 0);
            var (x, row) = WorldCoords.StandingCell(top);
            var levels = game.Get<LevelManager>("Level Manager");
            Assert.False(LevelManager.IsFree(levels.GetBlockAt(x, row)));
            levels.SetBlockAt(x, row, LevelManager.DUG);
            game.Seconds(0.6);
            Assert.False(worm.SceneObject.ActiveSelf);
            return;
        }
        Assert.Fail("No glow-worm in eleven descents.");
    }
}
