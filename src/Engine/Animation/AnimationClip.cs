using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A named piece of motion for a model: curves on the local pose of transforms under the object
/// that plays it, number curves, and events. Clips are plain data shared by every model that
/// plays them; each player binds the curves to its own transforms. Build one with the fluent
/// helpers, e.g. <c>new AnimationClip("Walk", WrapMode.Loop).SetRotation("Leg L", (0f, new(30, 0, 0)), (0.5f, new(-30, 0, 0)))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> curves = new();
    private readonly List<FloatCurve> floatCurves = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;
    private float autoLength;
    private int autoLengthVersion = -1;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; set; }

    /// <summary>What playback does past the end, unless the state or the player says otherwise.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Counts up whenever curves or events change, so players bind again.</summary>
    public int Version { get; private set; }

    /// <summary>Seconds the clip lasts: as set, else the time of its last key or event.</summary>
    public float Length
    {
        get
        {
            if (length is { } l) return l;
            if (autoLengthVersion == Version) return autoLength;
            var end = 0f;
            foreach (var c in curves) end = MathF.Max(end, c.Duration);
            foreach (var c in floatCurves) end = MathF.Max(end, c.Duration);
            foreach (var e in events) end = MathF.Max(end, e.Time);
            autoLength = end;
            autoLengthVersion = Version;
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"Clip '{Name}': the length must be 0 or more seconds, not {value}.");
            length = value;
        }
    }

    public IReadOnlyList<TransformCurve> Curves => curves;
    public IReadOnlyList<FloatCurve> FloatCurves => floatCurves;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a curve, replacing one on the same path and property.</summary>
    public AnimationClip SetCurve(TransformCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        curves.RemoveAll(c => c.Path == curve.Path && c.Property == curve.Property);
        curves.Add(curve);
        Version++;
        return this;
    }

    /// <summary>Adds a number curve, replacing one on the same path and name.</summary>
    public AnimationClip SetCurve(FloatCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        floatCurves.RemoveAll(c => c.Path == curve.Path && c.Name == curve.Name);
        floatCurves.Add(curve);
        Version++;
        return this;
    }

    public AnimationClip SetPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        SetCurve(new TransformCurve(path, AnimatedProperty.LocalPosition, Convert(keys)));

    public AnimationClip SetScale(string path, params (float Time, Vector3 Value)[] keys) =>
        SetCurve(new TransformCurve(path, AnimatedProperty.LocalScale, Convert(keys)));

    /// <summary>Rotation keys as Euler angles in degrees (z, then x, then y). Between two keys the turn takes the shorter way, so keep steps below 180°.</summary>
    public AnimationClip SetRotation(string path, params (float Time, Vector3 EulerDegrees)[] keys)
    {
        var converted = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var q = Euler.ToQuaternion(keys[i].EulerDegrees);
            converted[i] = new Keyframe(keys[i].Time, new Vector4(q.X, q.Y, q.Z, q.W));
        }
        return SetCurve(new TransformCurve(path, AnimatedProperty.LocalRotation, converted));
    }

    public AnimationClip SetRotation(string path, params (float Time, Quaternion Value)[] keys)
    {
        var converted = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) converted[i] = new Keyframe(keys[i].Time, new Vector4(keys[i].Value.X, keys[i].Value.Y, keys[i].Value.Z, keys[i].Value.W));
        return SetCurve(new TransformCurve(path, AnimatedProperty.LocalRotation, converted));
    }

    public AnimationClip SetFloat(string path, string name, Action<SceneObject, float> apply, params (float Time, float Value)[] keys) =>
        SetCurve(new FloatCurve(path, name, apply, keys));

    /// <summary>Calls the method by name (as a message) on the playing object when playback passes the time.</summary>
    public AnimationClip AddEvent(float time, string method, object? argument = null)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{Name}': event '{method}' needs a time of 0 or more seconds.");
        ArgumentException.ThrowIfNullOrEmpty(method);
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new AnimationEvent(time, method, argument));
        Version++;
        return this;
    }

    /// <summary>The clip time shown at a playing time under a wrap mode (<see cref="WrapMode.Default"/> counts as once).</summary>
    public static float WrapTime(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                var t = time % length;
                return t < 0 ? t + length : t;
            }
            case WrapMode.PingPong:
            {
                var t = time % (2f * length);
                if (t < 0) t += 2f * length;
                return t > length ? 2f * length - t : t;
            }
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    /// <summary>
    /// Sends the events that playback passes going from <paramref name="from"/> to <paramref name="to"/>
    /// (playing times, unwrapped); an event exactly at <paramref name="from"/> counts only when
    /// <paramref name="includeStart"/> (the first step after a start).
    /// </summary>
    internal void FireEvents(SceneObject target, float from, float to, WrapMode mode, bool includeStart)
    {
        if (events.Count == 0 || to < from) return;
        var len = Length;
        if (len <= 0f)
        {
            if (includeStart) for (var i = 0; i < events.Count; i++) Send(target, events[i]);
            return;
        }
        var repeats = mode is WrapMode.Loop or WrapMode.PingPong;
        var period = mode == WrapMode.PingPong ? 2f * len : len;
        var firstCycle = repeats ? (int)MathF.Floor(from / period) : 0;
        var lastCycle = repeats ? (int)MathF.Floor(to / period) : 0;
        // A frame is at most a tenth of a second, so a cap only guards against absurd speeds.
        if (lastCycle - firstCycle > 64) firstCycle = lastCycle - 64;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var start = cycle * period;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (Passed(start + e.Time, from, to, includeStart)) Send(target, e);
            }
            if (mode != WrapMode.PingPong) continue;
            for (var i = events.Count - 1; i >= 0; i--)
            {
                var e = events[i];
                if (e.Time > 0f && e.Time < len && Passed(start + period - e.Time, from, to, includeStart)) Send(target, e);
            }
        }
    }

    private static bool Passed(float at, float from, float to, bool includeStart) => (at > from || (includeStart && at == from)) && at <= to;

    private static void Send(SceneObject target, AnimationEvent e)
    {
        if (!target.IsDestroyed) target.SendMessage(e.Method, e.Argument);
    }

    private static Keyframe[] Convert((float Time, Vector3 Value)[] keys)
    {
        var converted = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) converted[i] = new Keyframe(keys[i].Time, new Vector4(keys[i].Value, 0f));
        return converted;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length}s, {WrapMode})";
}
