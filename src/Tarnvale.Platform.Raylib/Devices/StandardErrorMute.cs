using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Raylib.Devices;

/// <summary>
/// Silences the process's native standard error while a noisy native call runs (the sound libraries
/// print a screen of errors when there is no sound card). Does nothing on Windows.
/// </summary>
sealed partial class StandardErrorMute : IDisposable
{
    const int StandardError = 2;
    int _saved = -1;

    public StandardErrorMute()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int devNull = open("/dev/null", 1);
            if (devNull < 0) return;
            _saved = dup(StandardError);
            if (_saved >= 0) dup2(devNull, StandardError);
            close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _saved = -1; }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StandardError);
        close(_saved);
        _saved = -1;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags);
    [LibraryImport("libc")] private static partial int dup(int fd);
    [LibraryImport("libc")] private static partial int dup2(int from, int to);
    [LibraryImport("libc")] private static partial int close(int fd);
}
