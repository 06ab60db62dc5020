using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to the disk, so a rename is durable and not only atomic: without it a
/// power cut soon after a save could bring back the previous file. .NET cannot open a folder, so this
/// asks the C library directly on Linux and macOS; anywhere else, or on any failure, it does nothing.
/// </summary>
static partial class FolderSync
{
    public static void Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        try
        {
            var fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
