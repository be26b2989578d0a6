namespace Deepshaft.Engine;

/// <summary>Layer masks for ray casts: bit n set means layer n (<see cref="SceneObject.Layer"/>) counts.</summary>
public static class LayerMask
{
    public const int Everything = -1;
    public const int Nothing = 0;

    /// <summary>The mask of the given layers.</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers) mask |= Bit(layer);
        return mask;
    }

    /// <summary>Every layer but the given one.</summary>
    public static int AllExcept(int layer) => ~Bit(layer);

    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;

    private static int Bit(int layer) =>
        layer is >= 0 and < 32 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
}
