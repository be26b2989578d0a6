using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

/// <summary>
/// The key and the gamepad button bound to each of the player's five actions: a built-in default,
/// or the player's choice kept in the preferences. A rebinding waits in the GUI pass for the next
/// key press (or, for the gamepad, the next button) and applies at once: the player's keys, the
/// letter keys behind the movement axes and every prompt on screen follow it.
/// </summary>
public sealed class KeyManager : Component
{
    /// <summary>The key manager of the loaded scene; set at creation.</summary>
    public static KeyManager? Instance { get; private set; }

    /// <summary>A rebinding is waiting for its key.</summary>
    public bool WaitingForKey;

    /// <summary>The rebinding waits for a gamepad button, not a key.</summary>
    public bool WaitingForPad;

    /// <summary>The action being rebound.</summary>
    public string currentKeyFunction = "";

    /// <summary>The prompt asking for a key; shown only while waiting.</summary>
    public SceneObject? labelPressKey;

    /// <summary>The key names the screens show; they move on with every binding made here.</summary>
    public KeyPrompts Prompts { get; private set; } = null!;

    protected override void OnCreate()
    {
        Instance = this;
        Prompts = new KeyPrompts(Prefs);
        ApplyToInput(Prefs, Input);
    }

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

    /// <summary>The gamepad button bound to an action: the stored choice once there is one (a stored value that is no button reads as the default), else the default.</summary>
    public static KeyCode GetPadButton(Prefs prefs, string action)
    {
        if (prefs.GetInt(StoredKeys.CustomPad(action)) == 0) return GetDefaultPadButton(action);
        var stored = (KeyCode)prefs.GetInt(StoredKeys.Pad(action));
        return PadButton.Is(stored) ? stored : GetDefaultPadButton(action);
    }

    /// <summary>The D-pad for the directions and A for the attack, as on the pads players know.</summary>
    public static KeyCode GetDefaultPadButton(string action) => action switch
    {
        StoredKeys.ActionUp => PadButton.DPadUp,
        StoredKeys.ActionDown => PadButton.DPadDown,
        StoredKeys.ActionLeft => PadButton.DPadLeft,
        StoredKeys.ActionRight => PadButton.DPadRight,
        StoredKeys.ActionAttack => PadButton.A,
        _ => KeyCode.None,
    };

    /// <summary>
    /// The bound direction keys drive the movement axes in place of W, A, S and D (the arrow keys
    /// and the sticks stay), so a default letter that was rebound stops moving the player and the
    /// focus stops treating it as a walking key.
    /// </summary>
    public static void ApplyToInput(Prefs prefs, InputState input)
    {
        input.SetAxisKeys(InputState.Horizontal, GetKey(prefs, StoredKeys.ActionLeft), GetKey(prefs, StoredKeys.ActionRight));
        input.SetAxisKeys(InputState.Vertical, GetKey(prefs, StoredKeys.ActionDown), GetKey(prefs, StoredKeys.ActionUp));
    }

    /// <summary>Waits for the next key press to bind to the action (a second call replaces the action).</summary>
    public void RebindKey(string action) => Wait(action, pad: false);

    /// <summary>Waits for the next gamepad button to bind to the action; keys are passed over meanwhile.</summary>
    public void RebindPad(string action) => Wait(action, pad: true);

    private void Wait(string action, bool pad)
    {
        currentKeyFunction = action;
        WaitingForKey = true;
        WaitingForPad = pad;
        labelPressKey?.SetActive(true);
    }

    /// <summary>Stores a binding and applies it at once: to the player, the movement axes and the key prompts.</summary>
    public void SetKey(string action, KeyCode key)
    {
        Prefs.SetInt(StoredKeys.CustomKey(action), 1);
        Prefs.SetInt(StoredKeys.Key(action), (int)key);
        ApplyToInput(Prefs, Input);
        Applied();
    }

    /// <summary>Stores a gamepad binding and applies it at once: to the player and the prompts.</summary>
    public void SetPadButton(string action, KeyCode button)
    {
        Prefs.SetInt(StoredKeys.CustomPad(action), 1);
        Prefs.SetInt(StoredKeys.Pad(action), (int)button);
        Applied();
    }

    private void Applied()
    {
        if (PlayerController.Instance is { IsDestroyed: false } player && player.Scene == Scene) player.SetUpKeys();
        Prompts.BindingsChanged();
        labelPressKey?.SetActive(false);
    }

    protected override void OnGui(Gui gui)
    {
        if (!WaitingForKey) return;
        var keys = gui.KeyDownEvents;
        for (var i = 0; i < keys.Count; i++)
        {
            // Escape and the gamepad's start button pause and go back, so they can never be bound.
            if (keys[i] is KeyCode.Escape or PadButton.Start) continue;
            // A key waits for a key, a button for a button: the other device's presses pass.
            if (PadButton.Is(keys[i]) != WaitingForPad) continue;
            WaitingForKey = false;
            if (WaitingForPad) SetPadButton(currentKeyFunction, keys[i]);
            else SetKey(currentKeyFunction, keys[i]);
            return;
        }
    }
}
