/*
 * Registers two log sinks, one for the console and one for a file that starts empty on each run.
 * Info lines go to standard output and other levels to standard error. If the file can't be
 * opened, logging continues on the console alone.
 */
using Tarnvale.Platform.Core;

namespace Tarnvale;

/// <summary>Sends the debug log to the console and to tarnvale.log in the data folder.</summary>
public sealed class LogSinks : IDisposable
{
    readonly StreamWriter? _file;
    readonly IDisposable _console, _fileSink;

    LogSinks(string folder)
    {
        LogFile = Path.Combine(folder, "tarnvale.log");
        try { _file = new StreamWriter(LogFile, append: false) { AutoFlush = true }; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"tarnvale: no log file ({e.Message})"); }
        _console = Log.AddSink(l => (l.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(l.ToString()));
        _fileSink = Log.AddSink(l => { lock (this) _file?.WriteLine(l.ToString()); });
    }

    public string LogFile { get; }

    public static LogSinks Open(string folder) => new(folder);

    public void Dispose()
    {
        // Both sinks are released before the writer they use is closed.
        _console.Dispose();
        _fileSink.Dispose();
        lock (this) _file?.Dispose();
    }
}
