using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarnvale.Platform.Core;

namespace Tarnvale;

/// <summary>
/// Turns the operating system's requests to quit (Ctrl+C in the terminal, SIGTERM from a logout or `kill`,
/// SIGHUP when the terminal goes away) into the same orderly close as shutting the window: the loop sees
/// <see cref="Requested"/> after the frame in progress, and the settings, the save, the recording and the
/// state dump are written as usual. A second request a moment later, while that close is under way, ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    static readonly TimeSpan RepeatPause = TimeSpan.FromSeconds(1);

    readonly PosixSignalRegistration[] _registrations;
    volatile string? _reason;
    long _firstAt;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    /// <summary>A quit signal arrived; the loop should stop after the current frame.</summary>
    public bool Requested => _reason is not null;

    void Handle(PosixSignalContext context)
    {
        if (_reason is null)
        {
            context.Cancel = true;
            _firstAt = Stopwatch.GetTimestamp();
            _reason = context.Signal.ToString();
            Log.Info($"{_reason} received: closing after this frame (send it again to quit at once)");
            return;
        }
        // Tools such as `timeout` signal the process and then its whole group, so one request can arrive
        // twice at once; only a request made after a pause means "stop now".
        if (Stopwatch.GetElapsedTime(_firstAt) < RepeatPause) context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
