using Deepshaft.Engine;
using Deepshaft.UI;

namespace Deepshaft.Scenes;

/// <summary>What the screens builder made: "UI Manager", the canvas and the game screen on it.</summary>
public sealed record ScreenParts(UIManager Ui, SceneObject Canvas, SceneObject Hud);
