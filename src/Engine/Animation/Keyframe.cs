using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// One key of a curve: a time in seconds and a value (x, y, z for positions and scales;
/// the quaternion's x, y, z, w for rotations; x alone for number curves).
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    internal static Keyframe[] Sorted(IReadOnlyList<Keyframe> keys, string what)
    {
        if (keys.Count == 0) throw new ArgumentException($"{what} needs at least one key.", nameof(keys));
        var copy = new Keyframe[keys.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time) || k.Time < 0) throw new ArgumentException($"{what}: key {i} has time {k.Time}; key times are seconds from 0.", nameof(keys));
            copy[i] = k;
        }
        // A stable sort, so two keys at one time keep their order (a jump).
        var order = Enumerable.Range(0, copy.Length).OrderBy(i => copy[i].Time).ToArray();
        var sorted = new Keyframe[copy.Length];
        for (var i = 0; i < order.Length; i++) sorted[i] = copy[order[i]];
        return sorted;
    }

    /// <summary>The value of sorted keys at a time: held before the first key and after the last.</summary>
    internal static Vector4 Sample(Keyframe[] keys, float time, CurveInterpolation interpolation, bool rotation)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        var t = span > 0 ? (time - a.Time) / span : 1f;
        switch (interpolation)
        {
            case CurveInterpolation.Step: return a.Value;
            case CurveInterpolation.Smooth: t = t * t * (3f - 2f * t); break;
        }
        if (!rotation) return Vector4.Lerp(a.Value, b.Value, t);
        var q = Quaternion.Slerp(ToQuaternion(a.Value), ToQuaternion(b.Value), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
