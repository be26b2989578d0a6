using System.Diagnostics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Startup;

/// <summary>
/// Whatever sits at the path of the bag or the preferences (a folder, a named pipe, a device, a
/// file far too large) is a damaged file: logged, kept aside, shown once, never a crash or a hang.
/// Permission is the one kind root cannot make; <see cref="UnprivilegedRunTests"/> covers it.
/// </summary>
public sealed class UnreadableFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deepshaft-unreadable-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { Inventory.filename_bag, "preferences.json" })
            foreach (var kind in new[] { "folder", "named pipe", "device", "oversize" })
                data.Add(file, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task IsADamagedFileLoggedKeptAsideAndShownNeverACrashOrAHang(string file, string kind)
    {
        if (kind is "named pipe" or "device" && OperatingSystem.IsWindows()) return;
        var path = Path.Combine(dir, file);
        Make(kind, path);
        var log = new Log { Echo = false };
        var saves = new SaveHealth();

        var load = Task.Run(() =>
        {
            if (file == Inventory.filename_bag) Assert.False(new Inventory(dir, saves).LoadAtStart(log));
            else Assert.Equal(0, new Prefs(path, log, saves).GetInt("Gold"));
        });
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        await load;

        Assert.Contains(log.Recent, m => m.Contains(path) && m.Contains("could not be read"));
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, file + ".corrupt-*"));
        Assert.Contains(saves.StartNotices, n => n.Contains(Path.GetFileName(aside)));
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "oversize": File.WriteAllBytes(path, new byte[Prefs.MaxFileBytes + 1]); break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
        }
    }
}
