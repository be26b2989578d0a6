namespace Deepshaft.Engine;

/// <summary>A value drawn anew between two ends (both included); a single number converts to a fixed value.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);

    public float At(float t) => Min + (Max - Min) * t;

    public override string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}..{Max}";
}
