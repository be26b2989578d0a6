namespace Deepshaft.Bench.Fuzz;

/// <summary>Counts each kind of case by its outcome, keeping the first few failures to show.</summary>
internal sealed class FuzzReport
{
    private readonly Dictionary<(string Kind, string Outcome), int> counts = new();
    private readonly List<string> examples = new();

    /// <summary>The two good outcomes first: read cleanly, or damaged and then logged and kept aside.</summary>
    public static readonly string[] Outcomes = ["ok", "kept aside", "crash", "hang", "silent loss", "silent overwrite", "stray"];

    private static readonly string[] Plurals = ["clean", "kept_aside", "crashes", "hangs", "silent_losses", "silent_overwrites", "strays"];

    public void Add(string kind, string outcome, string? detail)
    {
        counts[(kind, outcome)] = counts.GetValueOrDefault((kind, outcome)) + 1;
        if (outcome is not ("ok" or "kept aside") && examples.Count < 20) examples.Add($"{kind}: {detail}");
    }

    public bool Clean => counts.All(c => c.Key.Outcome is "ok" or "kept aside");

    public void Print(TextWriter output)
    {
        foreach (var kind in counts.Keys.Select(k => k.Kind).Distinct())
        {
            var total = counts.Where(c => c.Key.Kind == kind).Sum(c => c.Value);
            output.WriteLine($"{kind,-12} cases={total} " + string.Join(" ", Outcomes.Select((o, i) => $"{Plurals[i]}={counts.GetValueOrDefault((kind, o))}")));
        }
        foreach (var e in examples) output.WriteLine("  " + e);
        output.WriteLine(Clean ? "result: clean" : "result: FAILURES");
    }
}
