using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>
/// For looking through the skins: D or the right arrow dresses the model in the next skin, A or
/// the left arrow in the one before. Each renderer gets its own material copy, so other models
/// sharing the material keep theirs.
/// </summary>
public sealed class SkinDisplay : Component
{
    public int CurrentSkin;

    /// <summary>The renderers of the model it dresses.</summary>
    public MeshRenderer?[] modelRenderers = [];

    protected override void OnFirstFrame() => ShowSkin(0);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.RightArrow)) ShowSkin(CurrentSkin + 1);
        if (Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.LeftArrow)) ShowSkin(CurrentSkin - 1);
    }

    /// <summary>Dresses the model in skin n; past the last skin (or below 0) the count moves on and the model keeps what it wears.</summary>
    public void ShowSkin(int n)
    {
        CurrentSkin = n;
        var texture = Assets.Load<Texture>("Skins/Skin " + n.ToString(CultureInfo.InvariantCulture));
        if (texture == null) return;
        foreach (var r in modelRenderers) r?.Material?.SetTexture(Material.MainTex, texture);
    }
}
