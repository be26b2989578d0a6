using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A few steps of a small throwaway world (a floor, a block cut from a mesh, a body falling onto
/// them through a trigger), run once while a scene is built ahead: the first step of a real world
/// then finds the simulation's code ready instead of readying it in the middle of a frame. The
/// world belongs to a scene of its own that is never shown and is gone afterwards; it draws from
/// no generator and touches nothing of the game.
/// </summary>
internal static class PhysicsWarmUp
{
    private static bool done;

    public static void RunOnce(GameHost host)
    {
        if (done) return;
        done = true;
        var scene = new Scene(host, "", -1);
        try
        {
            scene.Build(() => Populate(scene));
            for (var i = 0; i < 10; i++)
            {
                scene.Physics.Step(GameTime.PhysicsStepSeconds);
                scene.Physics.DispatchTriggers();
            }
            scene.Physics.Raycast(new Ray(new Vector3(0, 5, -0.5f), -Vector3.UnitY), out _);
        }
        finally { scene.Unload(); }
    }

    private static void Populate(Scene scene)
    {
        var floor = scene.Create("Floor").AddComponent<BoxCollider>();
        floor.Transform.Position = new Vector3(0, -0.5f, -0.5f);
        floor.Size = new Vector3(8, 1, 1);

        var block = scene.Create("Block").AddComponent<MeshCollider>();
        block.Transform.Position = new Vector3(1.5f, 0, 0);
        block.SharedMesh = new Mesh("Block")
        {
            Vertices = [new(0, 0, -1), new(1, 0, -1), new(1, 1, -1), new(0, 1, -1), new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Triangles = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5],
        };

        var gate = scene.Create("Gate").AddComponent<BoxCollider>();
        gate.Transform.Position = new Vector3(0, 1, -0.5f);
        gate.IsTrigger = true;

        var faller = scene.Create("Faller");
        faller.Transform.Position = new Vector3(0, 2, -0.5f);
        faller.AddComponent<CapsuleCollider>();
        faller.AddComponent<Rigidbody>().FreezeRotation = true;
    }
}
