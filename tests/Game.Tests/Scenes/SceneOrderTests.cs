namespace Deepshaft.Game.Tests.Scenes;

/// <summary>
/// The order "Main Menu" makes its objects in. Components get their first frame in that order and
/// draw from the shared generator in it, so a seeded descent depends on it; the builders' parts
/// make the compiler check what needs what, and this pins the rest.
/// </summary>
[Collection("Scene")]
public class SceneOrderTests
{
    [Fact]
    public void The_game_scene_makes_its_objects_in_the_order_its_first_frames_need()
    {
        using var game = GameScene.Start();
        string[] order =
        [
            // Sees each frame's pointer press before any game component reacts to it.
            "EventSystem",
            // Takes its source before the game manager starts the music.
            "Music Manager",
            // Generates the first chunks before the game manager rolls the biome.
            "Level Manager",
            "Game Manager",
            "Player",
            "UI Manager",
            "Weather Manager",
            // The ad front rolls its back end on its first frame, after everything else has drawn.
            "Ad Manager",
        ];
        var names = game.Scene.Objects.Select(o => o.Name).ToList();
        var at = order.Select(n => (Name: n, Index: names.IndexOf(n))).ToList();
        Assert.All(at, a => Assert.True(a.Index >= 0, $"'{a.Name}' is missing"));
        Assert.Equal(order, at.OrderBy(a => a.Index).Select(a => a.Name));
    }
}
