namespace Deepshaft.Cli;

/// <summary>What a simulation plays: level pairs, descents for each, the first seed, and how many bot processes at once.</summary>
public sealed record SimulationPlan((int Pick, int Sword)[] Pairs, int Descents, int FirstSeed, int Jobs)
{
    /// <summary>Descents one child process plays in a row: enough to spread its start-up, few enough to keep every core busy.</summary>
    public const int DescentsPerProcess = 5;

    /// <summary>
    /// The child processes, each (pair, seed, descents). The split depends on nothing but the
    /// plan, so the same plan plays the same descents on any machine with any number of cores.
    /// </summary>
    public IEnumerable<(int Pair, int Seed, int Count)> Children()
    {
        for (var p = 0; p < Pairs.Length; p++)
            for (int done = 0, child = 0; done < Descents; done += DescentsPerProcess, child++)
                yield return (p, FirstSeed + child, Math.Min(DescentsPerProcess, Descents - done));
    }
}
