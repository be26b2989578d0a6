using System.Collections.Concurrent;

namespace Deepshaft.Engine;

/// <summary>
/// Assets by path ("Spritesheets/Biome 0", "Music/Music 1"). Each path has a factory that runs on
/// first load; results are cached for the whole process, so a long render is paid once. A file at
/// the same path under the user's content folder (PNG for textures, WAV for clips) replaces the
/// generated asset.
/// </summary>
public sealed class AssetRegistry
{
    private static readonly ConcurrentDictionary<string, Lazy<object?>> processCache = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<object, string?> Check)> overrideChecks = new();
    private readonly string? contentDirectory;
    private readonly Log log;

    public AssetRegistry(Log log, string? contentDirectory = null)
    {
        this.log = log;
        this.contentDirectory = contentDirectory;
    }

    /// <summary>Names a factory for a path; a later registration for the same path replaces it.</summary>
    public void Register<T>(string path, Func<T?> factory) where T : class => factories[path] = factory;

    /// <summary>
    /// A rule every replacement file for paths starting with <paramref name="prefix"/> must pass
    /// (a sprite sheet large enough for its frames, say): the check returns why the file is
    /// refused, or none. A refused file is logged with the reason and the built-in asset is used.
    /// </summary>
    public void RegisterOverrideCheck(string prefix, Func<object, string?> check)
    {
        lock (overrideChecks) overrideChecks.Add((prefix, check));
    }

    public bool Has(string path) => factories.ContainsKey(path) || OverrideFile(path) != null;

    /// <summary>The asset at this path, or none when there is none or it is of another kind.</summary>
    public T? Load<T>(string path) where T : class => LoadObject(path) as T;

    public object? LoadObject(string path)
    {
        var file = OverrideFile(path);
        var key = file ?? path;
        if (file == null && !factories.ContainsKey(path)) return null;
        // A cached asset is read without making the factory closure.
        if (!processCache.TryGetValue(key, out var lazy))
            lazy = processCache.GetOrAdd(key, _ => new Lazy<object?>(() => Produce(path, file), LazyThreadSafetyMode.ExecutionAndPublication));
        try { return lazy.Value; }
        catch (Exception e)
        {
            processCache.TryRemove(key, out _);
            log.Error($"The asset '{path}' could not be made: {e.Message}");
            return null;
        }
    }

    /// <summary>Makes these assets now, in parallel, so they are ready before they are first used.</summary>
    public void Preload(IEnumerable<string> paths) => Parallel.ForEach(paths, p => LoadObject(p));

    public Task PreloadAsync(IEnumerable<string> paths) => Task.Run(() => Preload(paths.ToArray()));

    private object? Produce(string path, string? file)
    {
        if (file != null)
        {
            try
            {
                var loaded = UserContent.Load(file, path);
                if (WhyRefused(path, loaded) is not { } why) return loaded;
                log.Error($"The replacement {file} for '{path}' was refused ({why}); using the built-in one.");
            }
            catch (Exception e)
            {
                log.Error($"The replacement {file} for '{path}' could not be read ({e.Message}); using the built-in one.");
            }
        }
        return factories.TryGetValue(path, out var f) ? f() : null;
    }

    private string? WhyRefused(string path, object loaded)
    {
        lock (overrideChecks)
            foreach (var (prefix, check) in overrideChecks)
                if (path.StartsWith(prefix, StringComparison.Ordinal) && check(loaded) is { } why) return why;
        return null;
    }

    private string? OverrideFile(string path)
    {
        if (contentDirectory == null || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var ext in UserContent.Extensions)
        {
            var candidate = Path.Combine(contentDirectory, path + ext);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
