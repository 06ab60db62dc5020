/*
 * Starts routines and resumes them on each Tick. Start runs a routine to its first wait and parks
 * it in _started; Tick advances _running, drops the finished ones, and only then takes in the
 * newcomers.
 */
using System.Collections;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Routines;

/// <summary>Advances every running routine once per frame, after the frame behaviours.</summary>
internal sealed class RoutineRunner
{
    readonly List<Routine> _running = new();
    readonly List<Routine> _started = new();

    public int Count => _running.Count + _started.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Enabled || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive or disabled.");
            routine.Stop();
            return routine;
        }
        // A routine that finishes without waiting is returned already ended and joins no list.
        if (routine.Advance(owner.Engine.Clock, firstRun: true)) _started.Add(routine);
        return routine;
    }

    /// <summary>
    /// Only marks routines as stopped, so a routine may call this while Tick walks the list; Tick
    /// removes them later.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.Stop();
        foreach (var r in _started) if (r.Owner == owner) r.Stop();
    }

    public void Tick(Time.Clock clock)
    {
        // Routines started during this frame have already run to their first wait; they join next frame.
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            // A routine advanced earlier in this pass may have stopped this one.
            if (!r.IsRunning) continue;
            var probe = r.Owner.Engine.Dispatch.Probe;
            probe?.Before(r.Owner, "routine");
            r.Advance(clock, firstRun: false);
            probe?.After(r.Owner, "routine");
        }
        _running.RemoveAll(static r => !r.IsRunning);
        if (_started.Count > 0) { _running.AddRange(_started); _started.Clear(); }
    }
}
