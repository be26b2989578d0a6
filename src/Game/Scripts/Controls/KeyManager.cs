using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

/// <summary>
/// The key bound to each of the player's five actions: a built-in default, or the player's choice
/// kept in the preferences. A rebinding waits in the GUI pass for the next key press.
/// </summary>
public sealed class KeyManager : Component
{
    /// <summary>The key manager of the loaded scene; set at creation.</summary>
    public static KeyManager? Instance { get; private set; }

    /// <summary>A rebinding is waiting for its key.</summary>
    public bool WaitingForKey;

    /// <summary>The action being rebound.</summary>
    public string currentKeyFunction = "";

    /// <summary>The prompt asking for a key; shown only while waiting.</summary>
    public SceneObject? labelPressKey;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame() => labelPressKey?.SetActive(false);

    /// <summary>The key bound to an action: the stored choice once there is one, else the default.</summary>
    public static KeyCode GetKey(Prefs prefs, string action) =>
        prefs.GetInt(StoredKeys.CustomKey(action)) != 0 ? (KeyCode)prefs.GetInt(StoredKeys.Key(action)) : GetDefaultKey(action);

    public static KeyCode GetDefaultKey(string action) => action switch
    {
        StoredKeys.ActionUp => KeyCode.W,
        StoredKeys.ActionDown => KeyCode.S,
        StoredKeys.ActionLeft => KeyCode.A,
        StoredKeys.ActionRight => KeyCode.D,
        StoredKeys.ActionAttack => KeyCode.Space,
        _ => KeyCode.None,
    };

    /// <summary>Waits for the next key press to bind to the action (a second call replaces the action).</summary>
    public void RebindKey(string action)
    {
        currentKeyFunction = action;
        WaitingForKey = true;
        labelPressKey?.SetActive(true);
    }

    /// <summary>Stores a binding and shows the key's name on the action's label.</summary>
    public void SetKey(string action, KeyCode key)
    {
        Prefs.SetInt(StoredKeys.CustomKey(action), 1);
        Prefs.SetInt(StoredKeys.Key(action), (int)key);
        var label = Scene.FindIncludingInactive("Label " + action)?.GetComponent<Label>();
        if (label != null) label.Text = KeyNames.Of(key);
        labelPressKey?.SetActive(false);
    }

    protected override void OnGui(Gui gui)
    {
        if (!WaitingForKey) return;
        var keys = gui.KeyDownEvents;
        for (var i = 0; i < keys.Count; i++)
        {
            // Escape and the gamepad's start button pause and go back, so they can never be bound.
            if (keys[i] is KeyCode.Escape or KeyCode.JoystickButton7) continue;
            WaitingForKey = false;
            SetKey(currentKeyFunction, keys[i]);
            return;
        }
    }
}
