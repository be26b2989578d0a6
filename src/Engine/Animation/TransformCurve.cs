using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// Keys for one part of the local pose of one transform under the animated object, found by
/// <see cref="Path"/>: child names joined by "/", relative to the object that plays the clip
/// ("" is that object itself).
/// </summary>
public sealed class TransformCurve
{
    private readonly Keyframe[] keys;

    public TransformCurve(string path, AnimatedProperty property, IReadOnlyList<Keyframe> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        Path = path ?? "";
        Property = property;
        Interpolation = interpolation;
        this.keys = Keyframe.Sorted(keys, $"The {property} curve of '{Path}'");
        if (property == AnimatedProperty.LocalRotation)
        {
            for (var i = 0; i < this.keys.Length; i++)
            {
                var v = this.keys[i].Value;
                if (v.LengthSquared() < 1e-12f) throw new ArgumentException($"The rotation curve of '{Path}' has a zero quaternion at key {i}.", nameof(keys));
                this.keys[i] = this.keys[i] with { Value = Vector4.Normalize(v) };
            }
        }
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public CurveInterpolation Interpolation { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => keys[^1].Time;

    /// <summary>The value at a clip time (for rotations, a quaternion as x, y, z, w).</summary>
    public Vector4 Evaluate(float time) => Keyframe.Sample(keys, time, Interpolation, Property == AnimatedProperty.LocalRotation);
}
