using Deepshaft.Controls;
using Deepshaft.Engine;

namespace Deepshaft.Scenes;

/// <summary>"Key Manager", which keeps the player's key bindings.</summary>
public static class ControlsSceneBuilder
{
    public static KeyManager Build(Scene scene) => scene.Create("Key Manager").AddComponent<KeyManager>();
}
