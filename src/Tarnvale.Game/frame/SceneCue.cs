using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Routines;

/// <summary>A designer's timed cue: fires its event list once, <see cref="Delay"/> seconds after it first wakes.</summary>
public sealed class SceneCue : Behaviour
{
    public float Delay = 2f;
    public EventList OnCue = new();
    public bool Fired;

    protected override void OnFirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        yield return Wait.Seconds(Delay);
        if (Fired) yield break;
        Fired = true;
        OnCue.Invoke();
    }
}
