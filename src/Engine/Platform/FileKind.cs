using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>What a path names once its links are followed: only a regular file is ever read as a save.</summary>
public enum FileKind { Missing, Regular, Directory, Pipe, Device, Socket, Other }

/// <summary>
/// Finds out what sits at a path without opening it: opening a named pipe waits for a writer and
/// a device such as /dev/zero never ends, so the kind is asked of the file system first.
/// </summary>
public static partial class FileKinds
{
    private const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Dir = 0x4000, BlockDevice = 0x6000, RegularFile = 0x8000, SocketFile = 0xC000;

    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
        var mode = UnixMode(path);
        if (mode < 0) return FileKind.Regular; // the system would not say: the size cap still bounds the read
        return (mode & TypeMask) switch
        {
            RegularFile => FileKind.Regular,
            Dir => FileKind.Directory,
            Fifo => FileKind.Pipe,
            CharDevice or BlockDevice => FileKind.Device,
            SocketFile => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>Words for a damaged-file message: "is a folder", "is a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "is missing",
        FileKind.Directory => "is a folder, not a file",
        FileKind.Pipe => "is a named pipe, not a file",
        FileKind.Device => "is a device, not a file",
        FileKind.Socket => "is a socket, not a file",
        FileKind.Other => "is not a regular file",
        _ => "is a file",
    };

    // st_mode of stat(2), which follows links. Its offset in struct stat is fixed per platform.
    private static int UnixMode(string path)
    {
        int offset, size;
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64) (offset, size) = (24, 4);
        else if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64) (offset, size) = (16, 4);
        else if (OperatingSystem.IsMacOS()) (offset, size) = (4, 2);
        else return -1;
        var buffer = new byte[256];
        try
        {
            var ok = OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.X64
                ? StatInode64(path, buffer) : Stat(path, buffer);
            if (ok != 0) return -1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return -1; }
        return size == 4 ? BitConverter.ToInt32(buffer, offset) : BitConverter.ToUInt16(buffer, offset);
    }

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatInode64(string path, byte[] buffer);
}
