namespace Tarnvale.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level == LogLevel.Info ? Text : $"[{Level}] {Text}";
}

/// <summary>
/// The game's debug log. Lines go to every attached sink (console, log file, a test's capture).
/// Logging is for diagnostics only; nothing here is ever shown to the player.
/// </summary>
public static class Log
{
    static readonly List<Action<LogLine>> Sinks = new();
    static readonly HashSet<string> OnceKeys = new();
    static readonly object Gate = new();

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a content problem the first time its key is seen, so a missing reference
    /// checked every frame does not flood the log.</summary>
    public static void WarningOnce(string key, string text)
    {
        lock (Gate) { if (!OnceKeys.Add(key)) return; }
        Write(LogLevel.Warning, text);
    }

    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        Action<LogLine>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks) sink(line);
    }

    public static IDisposable AddSink(Action<LogLine> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Removal(() => { lock (Gate) Sinks.Remove(sink); });
    }

    /// <summary>Collects every line written while the capture is open (for tests).</summary>
    public static LogCapture Capture() => new();

    internal static void ResetOnce() { lock (Gate) OnceKeys.Clear(); }

    sealed class Removal(Action undo) : IDisposable
    {
        Action? _undo = undo;
        public void Dispose() { _undo?.Invoke(); _undo = null; }
    }
}

public sealed class LogCapture : IDisposable
{
    readonly List<LogLine> _lines = new();
    readonly IDisposable _registration;

    internal LogCapture() => _registration = Log.AddSink(l => { lock (_lines) _lines.Add(l); });

    public IReadOnlyList<LogLine> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);
    public bool Contains(string text) => Lines.Any(l => l.Text == text);
    public int Count(string text) => Lines.Count(l => l.Text == text);
    public void Dispose() => _registration.Dispose();
}
