using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>Finds where the focus goes: an explicit neighbour, else the nearest control in the pressed direction.</summary>
internal static class FocusSearch
{
    /// <summary>Not pointer-only, active, enabled, interactable and at least partly in the window.</summary>
    public static bool CanTakeFocus(Selectable s)
    {
        if (s.PointerOnly || !s.IsActiveAndEnabled || !s.IsInteractable()) return false;
        var rect = s.ScreenRect;
        var backend = s.Scene.Host.Backend;
        return !rect.IsEmpty && rect.Overlaps(new Rect(0, 0, backend.ScreenWidth, backend.ScreenHeight));
    }

    public static Selectable? Neighbour(Scene scene, Selectable from, NavigationDirection direction)
    {
        var named = from.ExplicitNeighbour(direction);
        if (named != null && named != from && CanTakeFocus(named)) return named;
        var rect = from.ScreenRect;
        var dir = ToScreen(direction);
        // Measure from the edge facing the direction, so controls level with this one never count as "below" it.
        var origin = rect.Center + dir * new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        Selectable? best = null;
        var bestScore = 0f;
        var all = scene.All<Selectable>();
        for (var i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (candidate == from || !CanTakeFocus(candidate)) continue;
            var offset = candidate.ScreenRect.Center - origin;
            var along = Vector2.Dot(dir, offset);
            if (along <= 0) continue;
            // Favours controls straight ahead and close by.
            var score = along / offset.LengthSquared();
            if (score > bestScore) { best = candidate; bestScore = score; }
        }
        return best;
    }

    /// <summary>The default first control when it can take the focus, else the topmost, then leftmost, control that can.</summary>
    public static Selectable? Fallback(Scene scene, SceneObject? first)
    {
        if (first?.GetComponent<Selectable>() is { } f && CanTakeFocus(f)) return f;
        Selectable? best = null;
        var bestRect = default(Rect);
        var all = scene.All<Selectable>();
        for (var i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (!CanTakeFocus(candidate)) continue;
            var r = candidate.ScreenRect;
            if (best == null || r.Y < bestRect.Y || (r.Y == bestRect.Y && r.X < bestRect.X)) { best = candidate; bestRect = r; }
        }
        return best;
    }

    private static Vector2 ToScreen(NavigationDirection d) => d switch
    {
        NavigationDirection.Up => new Vector2(0, -1),
        NavigationDirection.Down => new Vector2(0, 1),
        NavigationDirection.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };
}
