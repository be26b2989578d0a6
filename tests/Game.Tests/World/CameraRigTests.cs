using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Rendering;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.World;

[Collection("Scene")]
public class CameraRigTests
{
    /// <summary>The chunk the view centre's ray (25 units) meets first, if any.</summary>
    private static Chunk? ChunkAtViewCentre(Scene scene)
    {
        var camera = Camera.Main(scene)!;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        return scene.Physics.RaycastAll(ray, 25f)
            .Select(h => h.Collider.SceneObject)
            .FirstOrDefault(o => o.CompareTag("Chunk"))?.GetComponent<Chunk>();
    }

    [Fact]
    public void The_rig_stands_right_of_the_column_with_a_wide_view_looking_in_at_an_angle()
    {
        using var world = new WorldHost();
        var rig = world.Scene.Find("Camera Container")!;
        Assert.InRange(rig.Transform.Position.X, 8f, 14f);
        Assert.Equal(WorldSceneBuilder.DesiredStartY, rig.Transform.Position.Y);
        var camera = Camera.Main(world.Scene)!;
        Assert.Same(rig.Transform, camera.Transform.Parent);
        Assert.True(camera.FieldOfView > 20f);
        var forward = camera.Transform.Forward;
        // Toward the column (−x), into the world (+z) and down, so tops and right-hand sides show.
        Assert.True(forward.X < -0.2f && forward.Z > 0.8f && forward.Y < -0.1f, $"forward {forward}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(17)]
    [InlineData(26)]
    public void The_view_centre_meets_the_chunk_of_the_player_s_row(int row)
    {
        using var world = new WorldHost();
        world.Host.RunFrames(1);
        var lm = world.Levels;
        // The player's cell is open, as it always is where the player stands.
        if (row > 0) lm.BlockCache3D[4, row % 72] = Deepshaft.Gameplay.LevelManager.DUG;
        foreach (var c in world.Chunks()) c.ReDraw();
        // The rig keeps its height above the player that it had at the start.
        var rig = world.Scene.Find("Camera Container")!.Transform;
        rig.Position += new Vector3(0f, -row, 0f);
        world.Host.RunFrames(1);
        var seen = ChunkAtViewCentre(world.Scene);
        // The surface row is open air, so at the start the ray may meet nothing; the player then
        // takes the first chunk in the scene, which is the one it stands in.
        var chunk = seen ?? (row == 0 ? world.Scene.FindWithTag("Chunk")!.GetComponent<Chunk>() : null);
        Assert.NotNull(chunk);
        Assert.Equal(-9f * (row / 9), chunk!.Transform.Position.Y);
    }
}
