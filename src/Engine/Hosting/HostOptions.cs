namespace Deepshaft.Engine;

public sealed class HostOptions
{
    /// <summary>Seeds the shared generator; none means unseeded, as in play.</summary>
    public int? Seed { get; init; }

    /// <summary>The player's data folder; none keeps the preferences in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    public string? LogDirectory { get; init; }

    /// <summary>Rethrow exceptions from hooks instead of logging them (tests).</summary>
    public bool Rethrow { get; init; }

    public IFrameClock? Clock { get; init; }

    /// <summary>Echo log messages to standard error.</summary>
    public bool EchoLog { get; init; } = true;
}
