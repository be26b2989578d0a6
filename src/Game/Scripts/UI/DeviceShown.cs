using Deepshaft.Controls;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>Shows its part of a screen (a row of gamepad glyphs, say) only while that device is the one in the player's hands.</summary>
public sealed class DeviceShown : Component
{
    public InputDevice device;

    /// <summary>The part shown and hidden; a child, since this component must keep running while it is hidden.</summary>
    public SceneObject? shown;

    private KeyPrompts? own;

    protected override void OnEnable() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (shown == null) return;
        var prompts = KeyPrompts.OfScene(Prefs, ref own);
        prompts.Follow(Input.LastDevice);
        var on = prompts.Device == device;
        if (shown.ActiveSelf != on) shown.SetActive(on);
    }
}
