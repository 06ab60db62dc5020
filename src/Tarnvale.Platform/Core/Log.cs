namespace Tarnvale.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level == LogLevel.Info ? Text : $"[{Level}] {Text}";
}

/// <summary>
/// The game's debug log. Lines go to every attached sink (console, log file) and to the captures opened on
/// the flow of control that writes them, so tests running side by side each see their own lines.
/// Logging is for diagnostics only; nothing here is ever shown to the player.
/// </summary>
public static class Log
{
    // Copied on change, so writing a line takes no copy (and no lock).
    static volatile Action<LogLine>[] Sinks = [];
    static readonly HashSet<string> OnceKeys = new();
    static readonly object Gate = new();
    static readonly AsyncLocal<CaptureLink?> Captures = new();

    sealed record CaptureLink(LogCapture Capture, CaptureLink? Next);

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a content problem the first time the current engine (or, with none, the process) sees its
    /// key, so a missing reference checked every frame does not flood the log.</summary>
    public static void WarningOnce(string key, string text)
    {
        var keys = Engine.HasCurrent ? Engine.Current.LoggedOnce : OnceKeys;
        lock (keys) { if (!keys.Add(key)) return; }
        Write(LogLevel.Warning, text);
    }

    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        foreach (var sink in Sinks) sink(line);
        for (var c = Captures.Value; c is not null; c = c.Next) c.Capture.Add(line);
    }

    public static IDisposable AddSink(Action<LogLine> sink)
    {
        lock (Gate) Sinks = [.. Sinks, sink];
        return new Removal(() => { lock (Gate) Sinks = Without(Sinks, sink); });
    }

    /// <summary>Collects every line written on this flow of control (and the tasks and threads it starts) while
    /// the capture is open (for tests).</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        Captures.Value = new CaptureLink(capture, Captures.Value);
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        var chain = Captures.Value;
        if (chain is null || !Contains(chain, capture)) return;
        Captures.Value = Without(chain, capture);
    }

    static Action<LogLine>[] Without(Action<LogLine>[] sinks, Action<LogLine> sink)
    {
        var i = Array.IndexOf(sinks, sink);
        return i < 0 ? sinks : [.. sinks.AsSpan(0, i), .. sinks.AsSpan(i + 1)];
    }

    static bool Contains(CaptureLink? chain, LogCapture capture)
    {
        for (var c = chain; c is not null; c = c.Next) if (c.Capture == capture) return true;
        return false;
    }

    static CaptureLink? Without(CaptureLink? chain, LogCapture capture) =>
        chain is null ? null : chain.Capture == capture ? chain.Next : chain with { Next = Without(chain.Next, capture) };

    sealed class Removal(Action undo) : IDisposable
    {
        Action? _undo = undo;
        public void Dispose() { _undo?.Invoke(); _undo = null; }
    }
}

public sealed class LogCapture : IDisposable
{
    readonly List<LogLine> _lines = new();
    bool _closed;

    internal LogCapture() { }

    internal void Add(LogLine line) { lock (_lines) if (!_closed) _lines.Add(line); }

    public IReadOnlyList<LogLine> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);
    public bool Contains(string text) => Lines.Any(l => l.Text == text);
    public int Count(string text) => Lines.Count(l => l.Text == text);
    public void Dispose()
    {
        lock (_lines) _closed = true;
        Log.EndCapture(this);
    }
}
