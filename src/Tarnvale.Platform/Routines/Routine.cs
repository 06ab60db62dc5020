using System.Collections;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Routines;

/// <summary>A running timed routine, owned by a behaviour. Nested enumerators run as sub-routines.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new();
    Wait? _wait;
    Routine? _waitingFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() { IsRunning = false; _stack.Clear(); }

    /// <summary>Runs until the next wait. Returns false when finished.</summary>
    internal bool Advance(Time.Clock clock, bool firstRun)
    {
        if (!IsRunning) return false;
        if (!firstRun)
        {
            if (_waitingFor is not null) { if (_waitingFor.IsRunning) return true; _waitingFor = null; }
            if (_wait is not null) { if (_wait.KeepWaiting(clock)) return true; _wait = null; }
        }
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in a routine of {Owner}: {e.Message}\n{e.StackTrace}");
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!moved) { _stack.Pop(); continue; }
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
                case IEnumerator nested: _stack.Push(nested); continue;
                default: return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
