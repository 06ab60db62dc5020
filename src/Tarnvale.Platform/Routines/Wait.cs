namespace Tarnvale.Platform.Routines;

/// <summary>What a routine yields to wait. Yielding null (or <see cref="NextFrame"/>) waits one frame;
/// yielding another IEnumerator (or a <see cref="Routine"/>) waits until it has finished.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, whileTrue: false);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, whileTrue: true);

    /// <summary>Called once when the routine starts waiting on this; returns false when the wait is over.</summary>
    internal virtual void Begin(Time.Clock clock) { }
    internal abstract bool KeepWaiting(Time.Clock clock);

    sealed class NextFrameWait : Wait
    {
        internal override bool KeepWaiting(Time.Clock clock) => false;
    }

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        double _until;
        internal override void Begin(Time.Clock clock) => _until = (realTime ? clock.RealTime : clock.Time) + seconds;
        internal override bool KeepWaiting(Time.Clock clock) => (realTime ? clock.RealTime : clock.Time) < _until - 1e-6;
    }

    sealed class ConditionWait(Func<bool> condition, bool whileTrue) : Wait
    {
        internal override bool KeepWaiting(Time.Clock clock) => condition() == whileTrue;
    }
}
