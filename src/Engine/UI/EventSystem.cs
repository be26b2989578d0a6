using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// The focus system of a scene's UI, on one scene object. It keeps the selected control and,
/// every frame (its <see cref="OnFrame"/>, in the frame-hook step), moves the focus with the arrow
/// keys, the D-pad ("DPad X", "DPad Y") and the stick, repeating while a direction is held; presses
/// the selected control with Enter or gamepad button 0; and sends pointer enter, exit and click to
/// the control under the pointer. Navigation and its repeat run on real time, so menus work while
/// the game is paused. WASD is left to the game: the keys the player walks and rebinds with never
/// move the focus.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>How far a stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private readonly PointerEventData pointer = new();
    private SceneObject? selected;
    private SceneObject? hovered;
    private SceneObject? pressed;
    private Slider? dragging;
    private Vector2 lastPointer;
    private bool pointerSeen;
    private NavigationDirection heldDirection;
    private long nextRepeat;

    /// <summary>The control selected on the first frame, and the one focus returns to when there is none.</summary>
    public SceneObject? FirstSelected { get; set; }

    /// <summary>The selected control, or none. It stays selected while hidden; a direction then moves the focus back onto the screen.</summary>
    public SceneObject? CurrentSelected => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>True while <see cref="SetSelected"/> is telling the old and new controls.</summary>
    public bool AlreadySelecting { get; private set; }

    /// <summary>The control under the pointer, or none.</summary>
    public SceneObject? Hovered => hovered is { IsDestroyed: false } ? hovered : null;

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>
    /// Raised when a control is pressed by any device: a click on a button, Enter or gamepad button
    /// 0 on the selected one, a press on a slider, or a key step of a selected slider.
    /// </summary>
    public event Action<Selectable>? ControlPressed;

    /// <summary>The first active event system of the scene, or none.</summary>
    public static EventSystem? Current(Scene scene) => scene.FindComponent<EventSystem>();

    /// <summary>
    /// Makes this object the selected control (none clears the selection). The previous control
    /// hears OnDeselect, then the new one OnSelect. A call from inside those callbacks is ignored.
    /// </summary>
    public void SetSelected(SceneObject? target)
    {
        if (AlreadySelecting)
        {
            Log.Warning($"Ignored selecting {target?.ToString() ?? "nothing"} while the selection was already changing.");
            return;
        }
        if (target == CurrentSelected) return;
        AlreadySelecting = true;
        try
        {
            if (CurrentSelected is { } old) Dispatch.Deselect(old);
            selected = target;
            if (target?.GetComponent<Selectable>() is { } control) control.SelectedBy = this;
            if (target != null) Dispatch.Select(target);
        }
        finally { AlreadySelecting = false; }
    }

    /// <summary>The topmost widget under a point in window pixels, on any canvas, as laid out this frame.</summary>
    public Graphic? RaycastAt(Vector2 point)
    {
        var canvases = Scene.All<Canvas>();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = c.HitTest(point);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Whether the pointer is over a widget that catches it (a control or an opaque panel).</summary>
    public bool IsPointerOverUi => Input.PointerPresent && RaycastAt(Input.PointerPosition) != null;

    protected internal override void OnFirstFrame()
    {
        if (CurrentSelected == null && FirstSelected != null) SetSelected(FirstSelected);
    }

    protected internal override void OnFrame()
    {
        if (selected is { IsDestroyed: true }) selected = null;
        if (hovered is { IsDestroyed: true }) hovered = null;
        if (pressed is { IsDestroyed: true }) { pressed = null; dragging = null; }
        LayOutCanvases();
        ProcessPointer();
        ProcessNavigation();
        ProcessSubmit();
    }

    private void LayOutCanvases()
    {
        var canvases = Scene.All<Canvas>();
        for (var i = 0; i < canvases.Count; i++) canvases[i].Refresh();
    }

    // ---- Pointer ----

    private void ProcessPointer()
    {
        var input = Input;
        pointer.Position = input.PointerPosition;
        pointer.Button = 0;
        var down = input.GetPointerButtonDown(0);
        var up = input.GetPointerButtonUp(0);
        // Where the pointer first shows up is no movement: a mouse resting where the window opened must not hover.
        var moved = pointerSeen && input.PointerPresent && input.PointerPosition != lastPointer;
        pointerSeen = input.PointerPresent;
        lastPointer = input.PointerPosition;
        // Hover follows the pointer when it moves, so a resting mouse never steals the focus from the keys.
        if (!input.PointerPresent) SetHovered(null);
        else if (down || up || moved) SetHovered(PointerTarget(input.PointerPosition));
        else if (hovered != null && !hovered.ActiveInHierarchy) SetHovered(null);

        if (down && input.PointerPresent)
        {
            pressed = hovered;
            if (pressed?.GetComponent<Selectable>() is { } control && control.IsActiveAndEnabled && control.IsInteractable())
            {
                if (!control.PointerOnly) SetSelected(pressed);
                control.IsPointerDown = true;
                if (control is Slider slider)
                {
                    dragging = slider;
                    ControlPressed?.Invoke(slider);
                    slider.BeginDrag(pointer.Position);
                }
            }
        }
        else if (dragging != null && input.GetPointerButton(0) && moved)
        {
            if (dragging.IsActiveAndEnabled && dragging.IsInteractable()) dragging.DragTo(pointer.Position);
        }

        if (up && pressed != null)
        {
            var target = pressed;
            pressed = null;
            dragging = null;
            if (target.GetComponent<Selectable>() is { } control) control.IsPointerDown = false;
            if (target == hovered && target.ActiveInHierarchy)
            {
                if (target.GetComponent<Button>() is { } button && button.IsActiveAndEnabled && button.IsInteractable())
                    ControlPressed?.Invoke(button);
                Dispatch.Click(target, pointer);
            }
        }
    }

    private void SetHovered(SceneObject? target)
    {
        if (target == hovered) return;
        var old = hovered;
        hovered = target;
        if (old is { IsDestroyed: false }) Dispatch.Exit(old, pointer);
        if (target != null) Dispatch.Enter(target, pointer);
    }

    /// <summary>The control that the widget under the point belongs to: the nearest object at or above it with a pointer handler.</summary>
    private SceneObject? PointerTarget(Vector2 point)
    {
        var hit = RaycastAt(point);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (Dispatch.HandlesPointer(o)) return o;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---- Keys, D-pad and stick ----

    private void ProcessNavigation()
    {
        var direction = ReadDirection();
        var now = Time.RealTicks;
        if (direction == NavigationDirection.None)
        {
            heldDirection = NavigationDirection.None;
            return;
        }
        if (direction != heldDirection)
        {
            heldDirection = direction;
            nextRepeat = now + Ticks.FromSeconds(RepeatDelay);
        }
        else if (now >= nextRepeat)
        {
            nextRepeat = now + Ticks.FromSeconds(RepeatInterval);
        }
        else return;
        Navigate(direction);
    }

    private NavigationDirection ReadDirection()
    {
        var input = Input;
        float x = 0, y = 0;
        if (Held(KeyCode.LeftArrow)) x -= 1;
        if (Held(KeyCode.RightArrow)) x += 1;
        if (Held(KeyCode.UpArrow)) y += 1;
        if (Held(KeyCode.DownArrow)) y -= 1;
        if (x == 0) x = Lean(input.GetAxisRaw(InputState.DPadX));
        if (y == 0) y = Lean(input.GetAxisRaw(InputState.DPadY));
        // The stick shares its axes with the walking keys, so it counts only while none of those is held.
        var (left, right) = input.GetAxisKeys(InputState.Horizontal);
        if (x == 0 && !Held(left) && !Held(right) && !Held(KeyCode.LeftArrow) && !Held(KeyCode.RightArrow))
            x = Lean(input.GetAxisRaw(InputState.Horizontal));
        var (down, up) = input.GetAxisKeys(InputState.Vertical);
        if (y == 0 && !Held(up) && !Held(down) && !Held(KeyCode.UpArrow) && !Held(KeyCode.DownArrow))
            y = Lean(input.GetAxisRaw(InputState.Vertical));
        if (x == 0 && y == 0) return NavigationDirection.None;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0 ? NavigationDirection.Right : NavigationDirection.Left;
        return y > 0 ? NavigationDirection.Up : NavigationDirection.Down;
    }

    // A press and release inside one frame still counts as held for that frame.
    private bool Held(KeyCode key) => Input.GetKey(key) || Input.GetKeyDown(key);

    private static float Lean(float axis) => MathF.Abs(axis) >= StickThreshold ? axis : 0;

    /// <summary>Moves the focus one step as the player would; a selected slider takes left and right itself.</summary>
    public void Navigate(NavigationDirection direction)
    {
        var current = CurrentSelected?.GetComponent<Selectable>();
        if (current == null || !current.IsActiveAndEnabled)
        {
            // Nothing usable has the focus (its panel was closed): bring it back onto the screen.
            var start = FocusSearch.Fallback(Scene, FirstSelected);
            if (start != null) SetSelected(start.SceneObject);
            return;
        }
        if (current.Move(direction))
        {
            ControlPressed?.Invoke(current);
            return;
        }
        var next = FocusSearch.Neighbour(Scene, current, direction);
        if (next != null) SetSelected(next.SceneObject);
    }

    private void ProcessSubmit()
    {
        var input = Input;
        var key = input.GetKeyDown(KeyCode.Return) ? KeyCode.Return
            : input.GetKeyDown(KeyCode.KeypadEnter) ? KeyCode.KeypadEnter
            : input.GetKeyDown(KeyCode.JoystickButton0) ? KeyCode.JoystickButton0
            : KeyCode.None;
        if (key == KeyCode.None) return;
        var control = CurrentSelected?.GetComponent<Selectable>();
        if (control == null || !control.IsActiveAndEnabled || !control.IsInteractable()) return;
        // The key pressed a control; the GUI pass must not take it as well (a key-binding prompt
        // opened by this very press would otherwise bind Enter at once).
        if (!control.Submit()) return;
        ControlPressed?.Invoke(control);
        Host.Gui.Use(key);
    }
}
