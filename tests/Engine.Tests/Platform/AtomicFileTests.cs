/*
 * Checks on a real file system how AtomicFile treats symbolic links and leftover temporary files,
 * and how DataFolderLock refuses a second holder. xUnit builds a new instance for each test, so
 * each gets its own temporary folder, which Dispose deletes with its contents.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deepshaft-atomic-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ASaveFileThatIsALinkIsWrittenThroughToItsTargetAndStaysALink()
    {
        var target = Path.Combine(dir, "elsewhere", "bag.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");
        var link = Path.Combine(dir, "bag.txt");
        File.CreateSymbolicLink(link, target);

        AtomicFile.WriteAllBytes(link, "new"u8);
        // LinkTarget is null for an ordinary file, so this fails if the write replaced the link
        // instead of following it.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
    }

    [Fact]
    public void ALinkToADeviceIsNeverWrittenThrough()
    {
        var link = Path.Combine(dir, "bag.txt");
        File.CreateSymbolicLink(link, "/dev/null");
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(link, "new"u8));
    }

    [Fact]
    public void OnlyTheGamesOwnStrayTemporaryFilesAreRemoved()
    {
        string[] strays = [".bag.txt.123.tmp", ".preferences.json.9.tmp"];
        // Each name misses the pattern in one way: letters where the number belongs, a base name
        // not in the list, no temporary form at all, or an extra ending.
        string[] kept = [".bag.txt.abc.tmp", ".other.txt.123.tmp", "bag.txt", ".bag.txt.123.tmp.keep"];
        foreach (var f in strays.Concat(kept)) File.WriteAllText(Path.Combine(dir, f), "");

        var removed = AtomicFile.RemoveStrayTemporaries(dir, ["bag.txt", "preferences.json"]);
        // Both sides are sorted because directory listings come in no guaranteed order.
        Assert.Equal(strays.Order(), removed.Select(Path.GetFileName).Order());
        Assert.Equal(kept.Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ASecondLockOnAFolderIsRefusedAndFreedWhenTheFirstEnds()
    {
        // The block ends the first lock, and the refused second one with it, before the folder is
        // taken again below.
        using (var first = DataFolderLock.Take(dir))
        {
            Assert.True(first.Held);
            using var second = DataFolderLock.Take(dir);
            Assert.True(second.InUse);
            Assert.False(second.Held);
        }
        using var again = DataFolderLock.Take(dir);
        Assert.True(again.Held);
    }
}
