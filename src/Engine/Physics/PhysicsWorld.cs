namespace Deepshaft.Engine;

/// <summary>The scene's physics: bodies moving in the play plane, trigger volumes and ray casts.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the bodies by one step of game time.</summary>
    internal void Step(float dt) { }

    /// <summary>Calls trigger enter and exit hooks for what changed during the last step.</summary>
    internal void DispatchTriggers() { }

    public void Dispose() { }
}
