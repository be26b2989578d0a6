namespace Deepshaft.Engine;

/// <summary>Where the game keeps its files.</summary>
public sealed class DataFolders
{
    public DataFolders(string dataDirectory, string logDirectory)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        LogDirectory = Path.GetFullPath(logDirectory);
    }

    /// <summary>The player's persistent data: the bag and the preferences.</summary>
    public string DataDirectory { get; }

    /// <summary>"Game Logs" in the data folder (so a read-only install still logs), unless the host chose another.</summary>
    public string LogDirectory { get; }

    /// <summary>Files here replace generated assets at the same path (PNG, WAV), so the game can be reskinned.</summary>
    public string ContentDirectory => Path.Combine(DataDirectory, "content");

    public string PreferencesPath => Path.Combine(DataDirectory, "preferences.json");

    /// <summary>The platform's per-user data folder for the game.</summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Deepshaft");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Deepshaft");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "deepshaft");
    }

    public static string DefaultLogDirectory(string dataDirectory) => Path.Combine(Path.GetFullPath(dataDirectory), "Game Logs");
}
