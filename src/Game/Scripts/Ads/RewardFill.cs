namespace Deepshaft.Ads;

/// <summary>
/// When a reward can be had, as an ad service's fill rule decides it: a continue as often as
/// <see cref="AdSettings.ContinuesPerDescent"/> allows in one descent, and gold at most once every
/// <see cref="AdSettings.GoldRewardEverySeconds"/> of play. Kept with the ad front for the whole run.
/// </summary>
public sealed class RewardFill
{
    private int continues;

    /// <summary>Seconds of play until gold can be had again; 0 when it can.</summary>
    public float GoldWait { get; private set; }

    public bool GoldReady => GoldWait <= 0f;

    public bool ContinueReady => continues < AdSettings.ContinuesPerDescent;

    /// <summary>Counts play time (game time: the pause does not count).</summary>
    public void Tick(float seconds)
    {
        if (GoldWait > 0f) GoldWait = Math.Max(0f, GoldWait - seconds);
    }

    public void GoldGiven() => GoldWait = AdSettings.GoldRewardEverySeconds;

    public void ContinueGiven() => continues++;

    /// <summary>A descent begins: its continues are its own.</summary>
    public void NewDescent() => continues = 0;

    /// <summary>A wait as the buttons say it: m:ss, rounded up to the second.</summary>
    public static string WaitText(float seconds)
    {
        var whole = (int)MathF.Ceiling(seconds);
        return $"{whole / 60}:{whole % 60:00}";
    }
}
