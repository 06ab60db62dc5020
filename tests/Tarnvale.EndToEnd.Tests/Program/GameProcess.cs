using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tarnvale.EndToEnd.Tests.Program;

/// <summary>The built game run as a child process, as a player's terminal runs it: its own environment,
/// its output collected, signals sent to it. Every wait is bounded; a child still running at the end is killed.</summary>
sealed partial class GameProcess : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _out = new(), _error = new();

    GameProcess(Process process) => _process = process;

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="environment"/> entries with a
    /// null value are removed from the child's environment.</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnvale.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var game = new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"));
        game._process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (game._out) game._out.AppendLine(e.Data); };
        game._process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (game._error) game._error.AppendLine(e.Data); };
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    public string Output { get { lock (_out) return _out.ToString(); } }
    public string Error { get { lock (_error) return _error.ToString(); } }

    /// <summary>Waits until <paramref name="condition"/> holds (checked every 50 ms) or the game exits.</summary>
    public bool WaitFor(Func<bool> condition, int seconds = 60)
    {
        for (var waited = 0; waited < seconds * 20; waited++)
        {
            if (condition()) return true;
            if (_process.HasExited) return condition();
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>The exit code, or null when the game was still running after <paramref name="seconds"/>.</summary>
    public int? WaitForExit(int seconds = 60)
    {
        if (!_process.WaitForExit(seconds * 1000)) return null;
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    public const int SIGINT = 2, SIGTERM = 15;

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    [LibraryImport("libc")] private static partial int kill(int pid, int signal);
}
