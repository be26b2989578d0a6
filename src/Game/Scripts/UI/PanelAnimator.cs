/*
 * Remembers where the panel rests when created; Reset then jumps it to the offset and starts a
 * per-frame routine that eases it back.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>Slides a panel in from an offset toward where it rests.</summary>
public sealed class PanelAnimator : Component
{
    public float OffsetX;
    public float OffsetY;
    public float Speed = 1f;

    private Vector3 startPosition;
    private Vector3 targetPosition;

    protected override void OnCreate()
    {
        // Read before Reset moves the panel, or the offset spot would become the rest.
        startPosition = Transform.Position;
        StopRoutine(nameof(Slide));
        Reset();
    }

    public void Reset()
    {
        targetPosition = startPosition;
        Transform.Position = startPosition + new Vector3(OffsetX, OffsetY, 0);
        Go();
    }

    public void Go() => StartRoutine(nameof(Slide));

    private IEnumerable<Wait> Slide()
    {
        while (Vector3.Distance(Transform.Position, targetPosition) > 5f)
        {
            // Covers a share of the remaining gap, so it slows: at Speed 5 and 0.02 s frames, 100
            // units become 90, then 81. The clamp keeps a long frame from overshooting.
            Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, Math.Clamp(Speed * Time.DeltaTime, 0f, 1f));
            yield return Wait.NextFrame;
        }
    }
}
