using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>
/// Lays out the messages on screen as a stack of lines: the newest at the bottom, each older one a
/// line above it, all rising together with an ease-out as a new one comes in under them, so two
/// lines never overlap. Only the newest few lines show, and none while a window or an overlay is
/// open, so no message is drawn over a window's title.
/// </summary>
public sealed class MessageStack : Component
{
    /// <summary>Canvas units from one line to the next: more than a message's box at its pop's largest.</summary>
    public float LineHeight = 42f;

    /// <summary>Where the newest line rests, from the canvas centre.</summary>
    public Vector2 Base = new(0f, 64f);

    /// <summary>How many lines show at once; older ones wait hidden until they go.</summary>
    public int MaxLines = 5;

    /// <summary>How fast the stack closes its gap after a push (per second, of what is left).</summary>
    public float Ease = 14f;

    /// <summary>Open while a window or an overlay takes the screen; then no line shows.</summary>
    public UIManager? screens;

    private readonly List<SceneObject> lines = new(16);
    private float rise;

    /// <summary>The lines shown or waiting, newest first.</summary>
    public IReadOnlyList<SceneObject> Lines => lines;

    /// <summary>Puts a new message at the bottom; the lines above move up one line with it.</summary>
    public void Push(SceneObject message)
    {
        lines.Insert(0, message);
        rise -= LineHeight;
        Place();
    }

    protected override void OnFrame()
    {
        rise += -rise * MathF.Min(1f, Time.DeltaTime * Ease);
        if (MathF.Abs(rise) < 0.1f) rise = 0f;
        Place();
    }

    private void Place()
    {
        for (var i = lines.Count - 1; i >= 0; i--)
            if (lines[i].IsDestroyed) lines.RemoveAt(i);
        var covered = screens != null && screens.TakesInput;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var show = !covered && i < MaxLines;
            if (line.ActiveSelf != show) line.SetActive(show);
            if (line.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = Base + new Vector2(0f, i * LineHeight + rise);
        }
    }
}
