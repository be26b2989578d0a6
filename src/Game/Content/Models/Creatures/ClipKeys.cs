using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>Rotation keys as Euler angles, with a name of their own so <c>new(x, y, z)</c> keys need no type.</summary>
internal static class ClipKeys
{
    public static AnimationClip Turn(this AnimationClip clip, string path, params (float Time, Vector3 EulerDegrees)[] keys) =>
        clip.SetRotation(path, keys);
}
