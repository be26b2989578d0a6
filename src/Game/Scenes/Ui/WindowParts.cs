using Deepshaft.Engine;

namespace Deepshaft.Scenes.Ui;

/// <summary>
/// What <see cref="UiKit.Window"/> made: the panel it stands in, the area for its contents, the
/// footer under them and, when it has one, its Back button.
/// </summary>
public sealed record WindowParts(SceneObject Panel, SceneObject Inner, SceneObject Footer, Button? Back)
{
    /// <summary>The Back button of a window made with one.</summary>
    public Button BackButton => Back ?? throw new InvalidOperationException($"The window '{Panel.Name}' has no Back button.");
}
