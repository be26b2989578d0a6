/*
 * Defines the simulate subcommand: its options, the checks on them, and the action that turns them
 * into a SimulationPlan for Simulator.RunAndReport. Level lists stay as text in the options and
 * pass through ParseLevels twice, once in a validator to reject bad input and again in the action
 * to get the numbers. The action relies on the validators having passed, since a parse error keeps
 * it from running.
 */
using System.CommandLine;
using System.Globalization;

namespace Deepshaft.Cli;

/// <summary>
/// <c>deepshaft simulate</c>: the autoplay bot over many descents at chosen tool levels, every
/// core busy, and a table of what happened per level pair.
/// </summary>
public static class SimulateCommand
{
    public static Command Build()
    {
        var pick = new Option<string>("--pick") { Description = "Pickaxe levels to try, comma-separated (default 0).", DefaultValueFactory = _ => "0" };
        var sword = new Option<string>("--sword") { Description = "Sword levels to try, comma-separated (default 0); every pickaxe level is tried with every sword level.", DefaultValueFactory = _ => "0" };
        var descents = new Option<int>("--descents") { Description = "Descents per level pair (default 50).", DefaultValueFactory = _ => 50, CustomParser = r => GameCommandLine.Whole(r, "--descents", 1) ?? 0 };
        var seed = new Option<int>("--seed") { Description = "The first seed; each child process of the bot takes the next (default 1).", DefaultValueFactory = _ => 1, CustomParser = r => GameCommandLine.Whole(r, "--seed", int.MinValue) ?? 0 };
        var jobs = new Option<int>("--jobs") { Description = "Bot processes at once (default: one per core).", DefaultValueFactory = _ => System.Environment.ProcessorCount, CustomParser = r => GameCommandLine.Whole(r, "--jobs", 1) ?? 0 };
        var csv = new Option<string?>("--csv") { Description = "Also write the table as CSV to this file." };
        var chart = new Option<string?>("--chart") { Description = "Also draw depth by level pair as a PNG at this path." };
        // Both level options share one check; name is captured so that the error message says
        // which option was wrong.
        foreach (var (option, name) in new[] { (pick, "--pick"), (sword, "--sword") })
            option.Validators.Add(r => { if (GameCommandLine.Token(r) is { } t && ParseLevels(t) == null) r.AddError($"{name} wants levels from 0 to 99 separated by commas, such as 0,4,8, not '{t}'."); });
        // The files are written only after the last descent, so an unusable path is refused here,
        // before any time is spent playing.
        foreach (var (option, name) in new[] { (csv, "--csv"), (chart, "--chart") })
            option.Validators.Add(r => { if (GameCommandLine.Token(r) is { } f && GameCommandLine.UnusableFile(f) is { } why) r.AddError($"{name} wants a file it can write, but {why}."); });

        var command = new Command("simulate", "Play the autoplay bot over many descents at fixed tool levels and print what happened per level pair.")
        {
            pick, sword, descents, seed, jobs, csv, chart,
        };
        command.SetAction(parse =>
        {
            // Every pickaxe level is crossed with every sword level, pickaxe outermost: picks 0,4
            // with swords 0,2 give (0,0), (0,2), (4,0), (4,2), which is also the order of the
            // table's rows. Distinct keeps a repeated level from being played twice.
            var pairs = (from p in ParseLevels(parse.GetValue(pick)!)!.Distinct() from s in ParseLevels(parse.GetValue(sword)!)!.Distinct() select (p, s)).ToArray();
            var plan = new SimulationPlan(pairs, parse.GetValue(descents), parse.GetValue(seed), parse.GetValue(jobs));
            // The result becomes the exit code: 0 when all went well, 130 when the run was
            // cancelled, GameRunner.OutputFailed when a child or a file failed.
            return Simulator.RunAndReport(plan, parse.GetValue(csv), parse.GetValue(chart), Console.Out, Console.Error);
        });
        return command;
    }

    /// <summary>"0,4,8" into its levels; none when any part is not a level.</summary>
    public static int[]? ParseLevels(string text)
    {
        // Parts are trimmed but empty ones are kept, so "0, 4" is accepted while "0,,4" or an
        // empty text fails in the loop below.
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var levels = new int[parts.Length];
        // NumberStyles.None allows digits only, which already rules out "-1" and "+1"; that leaves
        // just the upper bound to test.
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out levels[i]) || levels[i] > 99) return null;
        return levels;
    }
}
