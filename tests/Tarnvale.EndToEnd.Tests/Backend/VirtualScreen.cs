using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnvale.EndToEnd.Tests.Backend;

/// <summary>
/// A display for windowed tests: the one in DISPLAY, or a private Xvfb started for the test and stopped
/// after it. The native DISPLAY variable is set with setenv because the windowing library reads the
/// C environment, which .NET's own environment calls do not touch.
/// </summary>
sealed partial class VirtualScreen : IDisposable
{
    Process? _server;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>Why a windowed test cannot run here, or null when it can.</summary>
    public static string? Unavailable =>
        OperatingSystem.IsLinux() && !HasDisplay && XvfbPath is null
            ? "No display: DISPLAY is unset and Xvfb is not installed, so the windowed smoke test is skipped"
            : null;

    static readonly Lock Gate = new();
    static VirtualScreen? _shared;

    /// <summary>The process's one virtual screen, started on first use and stopped when the process ends:
    /// the GL driver keeps hold of the display it first opened, so a second window on a fresh server
    /// (after the first server was killed) can crash the process.</summary>
    public static IDisposable Open()
    {
        lock (Gate)
        {
            if (HasDisplay || !OperatingSystem.IsLinux()) return NoStop.Instance;
            if (_shared is null)
            {
                _shared = Start();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => _shared?.Stop();
            }
            return NoStop.Instance;
        }
    }

    // Xvfb runs under a small shell that stops it once this process is gone, however it ends: a test host the
    // runner kills outright never gets to its exit handler, and its server would otherwise live on.
    const string Watchdog = """
        "$1" -displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset & server=$!
        while kill -0 "$2" 2>/dev/null && kill -0 "$server" 2>/dev/null; do sleep 1; done
        kill "$server" 2>/dev/null
        """;

    static VirtualScreen Start()
    {
        var screen = new VirtualScreen();
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-c", Watchdog, "sh", XvfbPath!, Environment.ProcessId.ToString() }) start.ArgumentList.Add(a);
        screen._server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        screen._server.ErrorDataReceived += (_, _) => { };
        screen._server.BeginErrorReadLine();
        var line = screen._server.StandardOutput.ReadLine();
        if (!int.TryParse(line, out int display)) throw new InvalidOperationException($"Xvfb reported no display number ({line})");
        setenv("DISPLAY", $":{display}", 1);
        return screen;
    }

    void Stop()
    {
        if (_server is null) return;
        try { _server.Kill(entireProcessTree: true); _server.WaitForExit(5000); } catch (InvalidOperationException) { }
        _server.Dispose();
        _server = null;
    }

    public void Dispose() { }

    sealed class NoStop : IDisposable
    {
        public static readonly NoStop Instance = new();
        public void Dispose() { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)] private static partial int setenv(string name, string value, int overwrite);
}

/// <summary>A fact that needs a window; skipped, saying why, where no display can be had.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (VirtualScreen.Unavailable is { } reason) Skip = reason;
    }
}
