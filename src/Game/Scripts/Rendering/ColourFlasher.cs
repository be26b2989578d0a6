using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// The red flash of a struck body part. "FlashColour" is sent to a whole model; every part with a
/// flasher shows <see cref="FlashMaterial"/> briefly, then its own material again.
/// </summary>
public sealed class ColourFlasher : Component
{
    public const string RedMaterialPath = "Materials/Red";

    /// <summary>Shown during the flash; "Materials/Red" when the scene sets none.</summary>
    public Material? FlashMaterial;

    /// <summary>Seconds the flash material stays.</summary>
    public float flashLength = 0.1f;

    [DoNotCopy] public Material? startMaterial { get; private set; }

    private MeshRenderer? myRenderer;
    private bool ready;

    protected override void OnFirstFrame() => Prepare();

    // A part struck in the frame it was made has not had its first frame yet.
    private void Prepare()
    {
        if (ready) return;
        ready = true;
        myRenderer = GetComponent<MeshRenderer>();
        startMaterial = myRenderer?.SharedMaterial;
        FlashMaterial ??= Assets.Load<Material>(RedMaterialPath);
    }

    public void FlashColour()
    {
        Prepare();
        StartRoutine(Flash());
    }

    private IEnumerator<Wait> Flash()
    {
        // In step with the blow that lands a moment after the swing starts.
        yield return Wait.Seconds(0.1f);
        if (myRenderer != null && FlashMaterial != null) myRenderer.SharedMaterial = FlashMaterial;
        yield return Wait.Seconds(flashLength);
        if (myRenderer != null) myRenderer.SharedMaterial = startMaterial;
    }
}
