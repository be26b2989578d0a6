using System.Globalization;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Dev;

/// <summary>What a whole run played, across every descent and scene load: the summary line's game facts.</summary>
public sealed class RunTally
{
    /// <summary>The deepest the player reached, by <see cref="WorldCoords.Depth"/>.</summary>
    public int Depth { get; internal set; }

    /// <summary>Descents that counted as games, each once, at its end (<see cref="GameManager.DescentCounts"/>).</summary>
    public int Descents { get; internal set; }

    /// <summary>Pickaxe hits landed.</summary>
    public int Hits { get; internal set; }

    public IEnumerable<(string Key, string Value)> Facts()
    {
        var inv = CultureInfo.InvariantCulture;
        yield return ("depth", Depth.ToString(inv));
        yield return ("descents", Descents.ToString(inv));
        yield return ("hits", Hits.ToString(inv));
    }

    /// <summary>Puts a watcher into the scene that feeds this tally.</summary>
    public void Watch(Scene scene) => scene.Create("Run Tally").AddComponent<RunTallyWatch>().Tally = this;
}

/// <summary>Feeds a <see cref="RunTally"/> from one scene: the descent once it counts, the hits it spends, the rows it reaches.</summary>
public sealed class RunTallyWatch : Component
{
    public RunTally? Tally;

    private bool counted;
    private int lastHits = -1;

    protected override void OnFrame()
    {
        var game = GameManager.Instance;
        var player = PlayerController.Instance;
        if (Tally == null || game == null || player == null) return;
        if (!game.GameStarted)
        {
            lastHits = game.HitsLeft;
            return;
        }
        if (!counted && game.DescentCounted)
        {
            counted = true;
            Tally.Descents++;
        }
        // A continue tops the hits up; only a fall in the count is a hit.
        if (game.HitsLeft < lastHits) Tally.Hits += lastHits - game.HitsLeft;
        lastHits = game.HitsLeft;
        // The same rule as the stored best depth, so the summary and the record agree.
        if (!player.Dead) Tally.Depth = Math.Max(Tally.Depth, WorldCoords.Depth(player.Transform.Position.Y));
    }
}
