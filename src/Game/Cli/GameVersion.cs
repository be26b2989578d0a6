using System.Reflection;
using System.Runtime.InteropServices;

namespace Deepshaft.Cli;

/// <summary>The game's version, from the build settings: what <c>--version</c>, the window title and the log show.</summary>
public static class GameVersion
{
    /// <summary>The version with the source revision it was built from ("0.1.0+70ed6e5..."), as <c>--version</c> prints it.</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release number alone ("0.1.0"), as archives and the window title carry it.</summary>
    public static string Number { get; } = Full.Split('+')[0];

    public static string WindowTitle => "Deepshaft " + Number;

    /// <summary>The first line each run writes to the log, so a tester's log says what build wrote it.</summary>
    public static string LogLine =>
        $"Deepshaft {Full} on {RuntimeInformation.RuntimeIdentifier}, .NET {System.Environment.Version}";
}
