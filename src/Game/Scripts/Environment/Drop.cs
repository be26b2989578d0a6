using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Environment;

/// <summary>
/// The collectable item a dug block leaves (objects tagged "Drop"). It waits hidden where it was
/// made until the player's next landed hit, then shows itself, flies to the player (following
/// wherever the player goes), sounds, hands its item to the game manager and goes.
/// </summary>
public sealed class Drop : Component
{
    /// <summary>Closer than this to the player, a drop has arrived.</summary>
    public const float ArrivalDistance = 0.2f;

    /// <summary>The item kind this drop gives, set by the chunk that made it.</summary>
    public byte Block;

    /// <summary>Catch-up rate of the flight: each frame the drop covers this × frame time of the way left (at most all of it).</summary>
    public float speed = 6f;

    /// <summary>The player, found on the first frame.</summary>
    [DoNotCopy] public SceneObject? target { get; private set; }

    /// <summary>The flight has started; a drop flies once.</summary>
    [DoNotCopy] public bool gone { get; private set; }

    private MeshRenderer? Renderer => GetComponentInChildren<MeshRenderer>(includeInactive: true);

    protected override void OnFirstFrame()
    {
        // Go may already have shown it, when the drop was made and activated in one frame.
        if (!gone && Renderer is { } r) r.Enabled = false;
        target ??= Scene.Find("Player");
    }

    /// <summary>Starts the flight to the player, once.</summary>
    public void Go()
    {
        if (gone) return;
        gone = true;
        if (Renderer is { } r) r.Enabled = true;
        StartRoutine(LerpToPlayer());
    }

    private IEnumerator<Wait> LerpToPlayer()
    {
        while (true)
        {
            if (target == null || target.IsDestroyed) target = Scene.Find("Player");
            if (target == null)
            {
                yield return Wait.NextFrame;
                continue;
            }
            var goal = target.Transform.Position;
            var here = Transform.Position;
            if (Vector3.Distance(here, goal) > ArrivalDistance)
            {
                Transform.Position = Vector3.Lerp(here, goal, Math.Clamp(Time.DeltaTime * speed, 0f, 1f));
                yield return Wait.NextFrame;
                continue;
            }
            Arrive();
            yield break;
        }
    }

    private void Arrive()
    {
        if (Renderer is { } r) r.Enabled = false;
        var sound = GetComponent<AudioSource>();
        if (sound != null)
        {
            sound.Pitch = CosmeticRandom.Range(0.9f, 1.1f);
            sound.Play();
        }
        GameManager.Instance?.GiveBlock(Block);
        // The sound plays out before the object goes.
        Invoke(nameof(Die), 0.5f);
    }

    public void Die() => Destroy(SceneObject);
}
