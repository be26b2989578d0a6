using Deepshaft.AI;
using Deepshaft.Content.Models.Creatures;
using Deepshaft.Records;

namespace Deepshaft.Gameplay;

// The game manager's history side: what this descent did, and its one line in the history file
// when the descent is over for good (the scene is left, or the game closes).
public partial class GameManager
{
    /// <summary>The biome this descent is in.</summary>
    public int Biome { get; private set; }

    /// <summary>How the descent ended last (a continue can end it again); none while it is under way.</summary>
    public string? EndReason { get; private set; }

    /// <summary>The creature that ended it, when a creature did.</summary>
    public string? EndKiller { get; private set; }

    /// <summary>The line written for this descent; none before its end.</summary>
    public DescentRecord? HistoryLine { get; private set; }

    private string? pendingEnd, pendingKiller;
    private DateTime startedUtc;
    private double startedAt, endedAt = -1;
    private int hitsUsed, itemsFound, goldFound, defeated;
    private double valueFound;
    private readonly int[] metByTier = new int[4];
    private readonly HashSet<Mob> met = new();

    /// <summary>What ends the descent at its next <see cref="GameOver"/>: the last call before it wins.</summary>
    public void EndBy(string reason, string? killer = null)
    {
        pendingEnd = reason;
        pendingKiller = killer;
    }

    /// <summary>A creature the player struck or was struck by; each one counts once, by its tier.</summary>
    public void MetCreature(Mob mob)
    {
        if (!GameStarted || !met.Add(mob)) return;
        var tier = TierOf(mob.Name);
        if (tier is >= 1 and <= 4) metByTier[tier - 1]++;
    }

    public void DefeatedCreature() => defeated++;

    // A find for the bag, worth its selling price at this descent's market.
    private void NoteFind(Block kind)
    {
        itemsFound++;
        if (Economy.Instance == null) return;
        foreach (var rate in Economy.Instance.Rates)
            if (rate.Item == kind && rate.Value > 0) { valueFound += rate.Value; return; }
    }

    private static int TierOf(string name)
    {
        foreach (var kind in CreatureRoster.Kinds)
            if (kind.Name == name) return kind.Tier;
        return 0;
    }

    private void NoteStart()
    {
        startedUtc = DateTime.UtcNow;
        startedAt = Time.Time;
    }

    private void NoteEnd()
    {
        EndReason = pendingEnd ?? DescentEnd.Quit;
        EndKiller = EndReason == DescentEnd.Creature ? pendingKiller : null;
        pendingEnd = pendingKiller = null;
        endedAt = Time.Time;
    }

    /// <summary>
    /// Writes this descent's line, once, if it started. A descent left without an end of its own
    /// (the pause menu's main menu, the window closed) ends as a quit or a closed window.
    /// </summary>
    private void WriteHistory(bool closing)
    {
        if (!GameStarted || HistoryLine != null) return;
        if (EndReason == null)
        {
            if (closing && Player != null) Depth = WorldCoords.Depth(Player.Transform.Position.Y);
            EndReason = closing ? DescentEnd.WindowClosed : DescentEnd.Quit;
        }
        HistoryLine = new DescentRecord
        {
            Utc = startedUtc,
            Seed = DescentSeed,
            Daily = DailyDescent,
            Replay = ReplayDescent,
            Counted = DescentCounts,
            Depth = Math.Max(Math.Max(0, Depth), countedScore),
            Biome = Biome,
            End = EndReason,
            Killer = EndKiller,
            Hits = hitsUsed,
            Items = itemsFound,
            Gold = goldFound,
            Value = valueFound,
            PickLevel = Prefs.GetInt(StoredKeys.PickLevel),
            SwordLevel = Prefs.GetInt(StoredKeys.WeaponLevel),
            Seconds = Math.Max(0, (endedAt >= 0 ? endedAt : Time.Time) - startedAt),
            Defeated = defeated,
            MetByTier = (int[])metByTier.Clone(),
        };
        if (Host.Folders?.DataDirectory is { } folder) DescentHistory.Append(folder, HistoryLine, Log);
    }
}
