using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>Turns the rectangle chain of a UI object into window pixels.</summary>
internal static class UiLayout
{
    /// <summary>The object's rectangle in pixels, laid out from its canvas (or the whole window when it has none) down.</summary>
    public static Rect Resolve(SceneObject o, out Vector2 units)
    {
        var canvas = o.GetComponent<Canvas>();
        if (canvas != null)
        {
            units = new Vector2(canvas.ScaleFactor);
            return canvas.ScreenRect;
        }
        var parent = o.Transform.Parent?.SceneObject;
        if (parent == null)
        {
            var backend = o.Scene?.Host.Backend;
            var screen = backend == null ? default : new Rect(0, 0, backend.ScreenWidth, backend.ScreenHeight);
            return Place(o, screen, Vector2.One, null, 0, out units);
        }
        var parentRect = Resolve(parent, out var parentUnits);
        var grid = ActiveGrid(parent);
        return Place(o, parentRect, parentUnits, grid, grid == null ? 0 : LayoutIndex(o), out units);
    }

    /// <summary>One step down the chain: a grid cell, the object's own rectangle, or the parent's rectangle.</summary>
    public static Rect Place(SceneObject o, Rect parentRect, Vector2 parentUnits, GridLayout? parentGrid, int index, out Vector2 units)
    {
        if (parentGrid != null)
        {
            units = parentUnits;
            return parentGrid.CellRect(parentRect, parentUnits, index);
        }
        var rt = o.GetComponent<RectTransform>();
        if (rt == null)
        {
            units = parentUnits;
            return parentRect;
        }
        return rt.Layout(parentRect, parentUnits, out units);
    }

    public static GridLayout? ActiveGrid(SceneObject o)
    {
        var grid = o.GetComponent<GridLayout>();
        return grid != null && grid.Enabled ? grid : null;
    }

    /// <summary>Whether a child takes part in layout and drawing: active, and not on its way out this frame.</summary>
    public static bool Takes(SceneObject child) => child.ActiveSelf && !child.PendingDestroy && !child.IsDestroyed;

    private static int LayoutIndex(SceneObject o)
    {
        var parent = o.Transform.Parent!;
        var index = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i).SceneObject;
            if (sibling == o) return index;
            if (Takes(sibling)) index++;
        }
        return index;
    }
}
