using Deepshaft.Engine;

namespace Deepshaft.CameraRig;

/// <summary>
/// A full-screen colour over everything, faded in or out once when the scene starts: by default
/// the view comes up out of the camera's own background colour.
/// </summary>
public sealed class CameraFade : Component
{
    public Color FillColour = Color.Black;

    /// <summary>Take the fill colour from the main camera's background.</summary>
    public bool MatchCameraColour;

    /// <summary>Fade in at the start; otherwise fade out after <see cref="FadeOutWait"/> seconds.</summary>
    public bool In = true;

    public int FadeInDuration = 20;
    public int FadeOutDuration = 5;
    public int FadeOutWait = 2;

    private Color current, target, delta;

    /// <summary>The overlay colour drawn this frame.</summary>
    public Color CurrentColour => current;

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        current = target = delta = Color.Clear;
        SetScreenOverlayColor(current);
    }

    protected override void OnFirstFrame()
    {
        if (MatchCameraColour && Engine.Camera.Main(Scene) is { } main) FillColour = main.BackgroundColor;
        if (In) FadeIn();
        else Invoke(nameof(FadeOut), FadeOutWait);
    }

    /// <summary>From opaque to clear.</summary>
    public void FadeIn()
    {
        SetScreenOverlayColor(FillColour);
        StartFade(FillColour.WithAlpha(0f), FadeInDuration);
    }

    /// <summary>From clear to opaque.</summary>
    public void FadeOut()
    {
        SetScreenOverlayColor(FillColour.WithAlpha(0f));
        StartFade(FillColour, FadeOutDuration);
    }

    public void StartFade(Color colour, float duration)
    {
        if (duration <= 0f)
        {
            // The fade ends here: a fade still under way must not carry on from the new colour.
            SetScreenOverlayColor(colour);
            target = colour;
            delta = Color.Clear;
            return;
        }
        target = colour;
        delta = new Color((colour.R - current.R) / duration, (colour.G - current.G) / duration,
            (colour.B - current.B) / duration, (colour.A - current.A) / duration);
    }

    public void SetScreenOverlayColor(Color colour) => current = colour;

    protected override void OnGui(Gui gui)
    {
        if (SquaredDifference(current, target) >= 1e-10f)
        {
            var dt = Time.DeltaTime;
            if (MathF.Abs(current.A - target.A) < MathF.Abs(delta.A) * dt)
            {
                SetScreenOverlayColor(target);
                delta = Color.Clear;
            }
            else SetScreenOverlayColor(new Color(current.R + delta.R * dt, current.G + delta.G * dt,
                current.B + delta.B * dt, current.A + delta.A * dt));
        }
        // Rounding can leave a trace of the fade too small to step on: it ends exactly at its colour.
        else if (current != target) SetScreenOverlayColor(target);
        if (current.A > 0f) gui.FillScreen(current);
    }

    private static float SquaredDifference(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }
}
