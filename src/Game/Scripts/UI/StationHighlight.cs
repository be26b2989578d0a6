using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// Lights a station's name plate while the player stands in the station's cell or the pointer is
/// over the station (during a descent, with no window open and the pointer not on a screen), so
/// a player sees what a walk or a click there would use.
/// </summary>
public sealed class StationHighlight : Component
{
    /// <summary>How much brighter the plate's board shines when lit.</summary>
    public const float LitBrightness = 1.6f;

    /// <summary>The plate's board; its material is this station's own.</summary>
    public MeshRenderer? Board;

    /// <summary>The name on the plate.</summary>
    public TextMesh? Lettering;

    /// <summary>The name's colour while lit.</summary>
    public Color LitColor = new(0.55f, 0.12f, 0.02f);

    /// <summary>Whether the plate is lit now.</summary>
    public bool Lit { get; private set; }

    private (int X, int Y) cell;
    private Collider? volume;
    private Camera? view;
    private float boardBrightness = 1f;
    private Color nameColor;

    protected override void OnFirstFrame()
    {
        cell = WorldCoords.TargetCell(Transform.Position);
        volume = GetComponent<Collider>();
        view = Camera.Main(Scene);
        if (Board?.SharedMaterial is { } m) boardBrightness = m.Brightness;
        if (Lettering != null) nameColor = Lettering.Color;
    }

    protected override void OnFrame()
    {
        var lit = InPlay(out var player) && (player.StandsIn(cell) || PointerOver());
        if (lit == Lit) return;
        Lit = lit;
        if (Board?.SharedMaterial is { } m) m.Brightness = lit ? boardBrightness * LitBrightness : boardBrightness;
        if (Lettering != null) Lettering.Color = lit ? LitColor : nameColor;
    }

    private static bool InPlay(out PlayerController player)
    {
        player = PlayerController.Instance!;
        return player != null && !player.Dead && GameManager.Instance is { GameStarted: true, Paused: false } && UIManager.Instance is { WindowOpen: false };
    }

    private bool PointerOver()
    {
        var input = Input;
        if (!input.PointerPresent || view == null || volume == null) return false;
        var ray = view.ScreenPointToRay(new Vector3(input.PointerPosition, 0f));
        return volume.Raycast(ray, out _, PlayerController.TapReach) && EventSystem.Current(Scene) is not { IsPointerOverUi: true };
    }
}
