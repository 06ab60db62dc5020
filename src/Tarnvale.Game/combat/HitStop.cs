using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Time;

/// <summary>
/// A blow's weight: the game all but freezes for a few hundredths of a second (real time) as a hit lands. It only
/// ever takes over a clock running at normal speed, and gives it back only if nothing else (a pause) changed it meanwhile.
/// </summary>
public sealed class HitStop : Behaviour
{
    public float Scale = 0.05f;
    public float Seconds = 0.06f;

    [NotCopied] bool _holding;

    public void Hit()
    {
        if (_holding || GameTime.TimeScale != 1f || Seconds <= 0f) return;
        StartRoutine(Hold());
    }

    IEnumerator Hold()
    {
        _holding = true;
        GameTime.TimeScale = Scale;
        yield return Wait.RealSeconds(Seconds);
        Release();
    }

    protected override void OnDisable() => Release();

    void Release()
    {
        if (!_holding) return;
        _holding = false;
        if (GameTime.TimeScale == Scale) GameTime.TimeScale = 1f;
    }
}
