/*
 * Turns weighted clip samples into one pose per frame. The caller runs Begin, then Add for each
 * playing clip, then Apply, and the order matters because Add only accumulates sums that Begin has
 * zeroed and Apply reads. Add goes through Bind, which resolves a clip's curve paths to indices
 * into two shared lists, one for transform parts and one for named numbers, so clips that drive
 * the same thing meet in one channel. Those lists only grow, which keeps the cached indices valid.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>
/// Blends weighted clip samples into the transforms under one animated object. Each transform
/// part a clip touches is a channel holding its rest pose, taken when first bound; where the
/// playing weights add up to less than one, the rest pose makes up the difference.
/// </summary>
internal sealed class PoseMixer
{
    private struct Channel
    {
        public Transform Target;
        public AnimatedProperty Property;
        public Vector4 Rest;
        public Vector4 Sum;
        public float Weight;
    }

    /// <summary>
    /// Holds no rest value, unlike a transform channel, so Apply can only average the samples it
    /// was given.
    /// </summary>
    private struct NumberChannel
    {
        public SceneObject Target;
        public string Name;
        public Action<SceneObject, float> Apply;
        public float Sum;
        public float Weight;
    }

    /// <summary>
    /// Entry i of each array is the channel index for the clip's curve i, or -1 when that curve's
    /// path was not found.
    /// </summary>
    private sealed class Binding
    {
        public int Version;
        public int[] Curves = [];
        public int[] Numbers = [];
    }

    private readonly SceneObject root;
    private readonly List<Channel> channels = new();
    private readonly List<NumberChannel> numbers = new();
    private readonly Dictionary<AnimationClip, Binding> bindings = new(ReferenceEqualityComparer.Instance);

    public PoseMixer(SceneObject root) => this.root = root;

    /// <summary>Clears the sums before a frame's samples are added.</summary>
    public void Begin()
    {
        // The channels are structs, so the list's indexer would hand out copies; the span lets the
        // sums be changed in place.
        var c = CollectionsMarshal.AsSpan(channels);
        for (var i = 0; i < c.Length; i++) { c[i].Sum = Vector4.Zero; c[i].Weight = 0f; }
        var n = CollectionsMarshal.AsSpan(numbers);
        for (var i = 0; i < n.Length; i++) { n[i].Sum = 0f; n[i].Weight = 0f; }
    }

    /// <summary>Adds a clip's pose at a clip time with a weight.</summary>
    public void Add(AnimationClip clip, float clipTime, float weight)
    {
        if (weight <= 0f) return;
        // Must come before the spans are taken: binding may add channels and make a list
        // reallocate, and an older span would then write to the abandoned array.
        var binding = Bind(clip);
        var curves = clip.Curves;
        var c = CollectionsMarshal.AsSpan(channels);
        for (var i = 0; i < binding.Curves.Length; i++)
        {
            var index = binding.Curves[i];
            if (index < 0) continue;
            ref var ch = ref c[index];
            var value = curves[i].Evaluate(clipTime);
            // q and −q are one rotation: add them on one side so the blend does not cancel out.
            if (ch.Property == AnimatedProperty.LocalRotation && ch.Weight > 0f && Vector4.Dot(ch.Sum, value) < 0f) value = -value;
            ch.Sum += value * weight;
            ch.Weight += weight;
        }
        var floatCurves = clip.FloatCurves;
        var n = CollectionsMarshal.AsSpan(numbers);
        for (var i = 0; i < binding.Numbers.Length; i++)
        {
            var index = binding.Numbers[i];
            if (index < 0) continue;
            n[index].Sum += floatCurves[i].Evaluate(clipTime) * weight;
            n[index].Weight += weight;
        }
    }

    /// <summary>Writes every channel that received a sample.</summary>
    public void Apply()
    {
        var c = CollectionsMarshal.AsSpan(channels);
        for (var i = 0; i < c.Length; i++)
        {
            ref var ch = ref c[i];
            // A channel with no sample this frame keeps what was last written; it is not put back
            // to its rest pose.
            if (ch.Weight <= 0f || ch.Target.SceneObject.IsDestroyed) continue;
            var value = ch.Sum;
            if (ch.Weight < 1f)
            {
                var rest = ch.Rest;
                if (ch.Property == AnimatedProperty.LocalRotation && Vector4.Dot(value, rest) < 0f) rest = -rest;
                // With one clip at weight 0.25 and x = 8 over a rest x of 4, the sum is 2 and the
                // rest adds 4 × 0.75 = 3, giving 5.
                value += rest * (1f - ch.Weight);
            }
            else value /= ch.Weight;
            switch (ch.Property)
            {
                case AnimatedProperty.LocalPosition: ch.Target.LocalPosition = new Vector3(value.X, value.Y, value.Z); break;
                case AnimatedProperty.LocalScale: ch.Target.LocalScale = new Vector3(value.X, value.Y, value.Z); break;
                default: ch.Target.LocalRotation = Keyframe.ToQuaternion(value); break;
            }
        }
        var n = CollectionsMarshal.AsSpan(numbers);
        for (var i = 0; i < n.Length; i++)
        {
            ref var ch = ref n[i];
            if (ch.Weight <= 0f || ch.Target.IsDestroyed) continue;
            // Dividing by the weight means a lone clip gives its full value even while fading: 8
            // at weight 0.25 sums to 2, and 2 / 0.25 is 8 again.
            ch.Apply(ch.Target, ch.Sum / ch.Weight);
        }
    }

    private Binding Bind(AnimationClip clip)
    {
        // Paths are resolved again only when the clip's version changes, so hierarchy changes
        // alone do not refresh a binding.
        if (bindings.TryGetValue(clip, out var existing) && existing.Version == clip.Version) return existing;
        var binding = existing ?? new Binding();
        binding.Version = clip.Version;
        binding.Curves = new int[clip.Curves.Count];
        for (var i = 0; i < binding.Curves.Length; i++)
        {
            var curve = clip.Curves[i];
            var target = Resolve(curve.Path);
            binding.Curves[i] = target == null ? Missing(clip, curve.Path) : ChannelFor(target.Transform, curve.Property);
        }
        binding.Numbers = new int[clip.FloatCurves.Count];
        for (var i = 0; i < binding.Numbers.Length; i++)
        {
            var curve = clip.FloatCurves[i];
            var target = Resolve(curve.Path);
            binding.Numbers[i] = target == null ? Missing(clip, curve.Path) : NumberChannelFor(target, curve);
        }
        bindings[clip] = binding;
        return binding;
    }

    /// <summary>
    /// Called while binding, so the warning comes once per binding rather than every frame.
    /// </summary>
    private int Missing(AnimationClip clip, string path)
    {
        root.Scene?.Host.Log.Warning($"Clip '{clip.Name}' on '{root.Name}' animates '{path}', which is not under it; that curve is skipped.");
        return -1;
    }

    /// <summary>
    /// Walks one child per path part, so "A/B" finds A under the root, then B under A; the first
    /// part not found ends the search with null.
    /// </summary>
    private SceneObject? Resolve(string path)
    {
        if (path.Length == 0) return root;
        var t = root.Transform;
        foreach (var part in path.Split('/'))
        {
            var next = t.Find(part);
            if (next == null) return null;
            t = next;
        }
        return t.SceneObject;
    }

    private int ChannelFor(Transform target, AnimatedProperty property)
    {
        // Reusing the channel also protects its rest pose: a rebind would otherwise capture a
        // transform this mixer has already animated.
        for (var i = 0; i < channels.Count; i++)
            if (channels[i].Target == target && channels[i].Property == property) return i;
        var rest = property switch
        {
            AnimatedProperty.LocalPosition => new Vector4(target.LocalPosition, 0f),
            AnimatedProperty.LocalScale => new Vector4(target.LocalScale, 0f),
            _ => new Vector4(target.LocalRotation.X, target.LocalRotation.Y, target.LocalRotation.Z, target.LocalRotation.W),
        };
        channels.Add(new Channel { Target = target, Property = property, Rest = rest });
        return channels.Count - 1;
    }

    private int NumberChannelFor(SceneObject target, FloatCurve curve)
    {
        // The first curve to create the channel supplies its Apply delegate; later curves with the
        // same target and name add to the sum, but their own delegates are not called.
        for (var i = 0; i < numbers.Count; i++)
            if (numbers[i].Target == target && numbers[i].Name == curve.Name) return i;
        numbers.Add(new NumberChannel { Target = target, Name = curve.Name, Apply = curve.Apply });
        return numbers.Count - 1;
    }
}
