using System.Collections;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Routines;

/// <summary>A running timed routine, owned by a behaviour. Nested enumerators run as sub-routines.</summary>
public sealed class Routine
{
    // The running enumerator, and the ones it waits on beneath it; most routines never nest, so the stack is made
    // only when one does.
    IEnumerator? _top;
    Stack<IEnumerator>? _below;
    Wait? _wait;
    Routine? _waitingFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() { IsRunning = false; _top = null; _below?.Clear(); }

    /// <summary>Runs until the next wait. Returns false when finished.</summary>
    internal bool Advance(Time.Clock clock, bool firstRun)
    {
        if (!IsRunning) return false;
        if (!firstRun)
        {
            if (_waitingFor is not null) { if (_waitingFor.IsRunning) return true; _waitingFor = null; }
            if (_wait is not null) { if (_wait.KeepWaiting(clock)) return true; _wait = null; }
        }
        while (IsRunning && _top is { } top)
        {
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in a routine of {Owner}: {e.Message}\n{e.StackTrace}");
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!moved) { _top = _below is { Count: > 0 } ? _below.Pop() : null; continue; }
            switch (top.Current)
            {
                case null: return true;
                case Wait w:
                    w.Begin(clock);
                    // A wait already over goes on at once, except the frame waits, which always hold one frame.
                    if (!w.KeepWaiting(clock) && w is not Wait.SecondsWait && !ReferenceEquals(w, Wait.NextFrame)) continue;
                    _wait = w;
                    return true;
                case Routine r: _waitingFor = r; return true;
                case IEnumerator nested: (_below ??= new()).Push(top); _top = nested; continue;
                default: return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
