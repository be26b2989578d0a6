using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// Keys for one number on an object under the animated one (an opacity, a colour channel),
/// handed each frame to <see cref="Apply"/> with the object found by <see cref="Path"/>.
/// Blended clips hand over the weighted mean of their values.
/// </summary>
public sealed class FloatCurve
{
    private readonly Keyframe[] keys;

    public FloatCurve(string path, string name, Action<SceneObject, float> apply, IReadOnlyList<(float Time, float Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(apply);
        Path = path ?? "";
        Name = name;
        Apply = apply;
        Interpolation = interpolation;
        var converted = new Keyframe[keys.Count];
        for (var i = 0; i < converted.Length; i++) converted[i] = new Keyframe(keys[i].Time, new Vector4(keys[i].Value, 0, 0, 0));
        this.keys = Keyframe.Sorted(converted, $"The curve '{name}' of '{Path}'");
    }

    public string Path { get; }

    /// <summary>Names the number, so that two curves on one object and name blend together.</summary>
    public string Name { get; }
    public Action<SceneObject, float> Apply { get; }
    public CurveInterpolation Interpolation { get; }

    public float Duration => keys[^1].Time;

    public float Evaluate(float time) => Keyframe.Sample(keys, time, Interpolation, rotation: false).X;
}
