using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Tweens;

public enum LoopKind { Restart, Yoyo }

/// <summary>
/// One running animation of a value from where it is when the tween starts (after its delay) to a target.
/// Tweens run on scaled time unless <see cref="RealTime"/> is set, so they stand still while the game is paused.
/// A tween whose owner object no longer exists is killed quietly.
/// </summary>
public abstract class Tween
{
    float _elapsed, _delayLeft;
    int _loopsDone;
    bool _begun;

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    public bool RealTime { get; private set; }
    /// <summary>Plays this many times; -1 repeats until killed.</summary>
    public int Loops { get; private set; } = 1;
    public LoopKind LoopKind { get; private set; }
    public string? Id { get; set; }
    /// <summary>The object whose existence keeps the tween alive (the moved transform's object, a widget…).</summary>
    public EngineObject? Owner { get; private set; }

    public Action? OnUpdate { get; set; }
    public Action? OnComplete { get; set; }

    public bool IsAlive { get; private set; }
    internal bool InRunner;
    public bool IsPlaying { get; private set; }
    public bool IsComplete { get; private set; }
    /// <summary>Linear progress of the current loop, 0..1.</summary>
    public float Progress => Duration <= 0f ? (_begun ? 1f : 0f) : Math.Clamp(_elapsed / Duration, 0f, 1f);

    protected void Setup(float duration, EngineObject? owner)
    {
        Duration = MathF.Max(0f, duration);
        Owner = owner;
    }

    internal void ConfigureEase(Ease ease) => Ease = ease;
    internal void ConfigureDelay(float seconds) { Delay = MathF.Max(0f, seconds); _delayLeft = Delay; }
    internal void ConfigureRealTime(bool realTime) => RealTime = realTime;
    internal void ConfigureLoops(int loops, LoopKind kind) { Loops = loops == 0 ? 1 : loops; LoopKind = kind; }

    /// <summary>Starts (or resumes) playing under the engine's tween runner.</summary>
    public Tween Play()
    {
        if (IsComplete) return this;
        IsAlive = true;
        if (!InRunner) { InRunner = true; TweenRunner.Of(Owner?.Engine ?? Engine.Current).Add(this); }
        IsPlaying = true;
        return this;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the start values and playing again from the beginning (delay included).</summary>
    public void Restart()
    {
        if (_begun) Apply(0f);
        _elapsed = 0f;
        _delayLeft = Delay;
        _loopsDone = 0;
        IsComplete = false;
        Play();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (complete) { Complete(); return; }
        IsAlive = false;
        IsPlaying = false;
    }

    /// <summary>Jumps to the end value (the last loop's end), fires the complete callback and stops. Does nothing to a killed tween.</summary>
    public void Complete()
    {
        if (IsComplete || !IsAlive) return;
        if (Owner is not null && !Owner.Exists()) { Kill(); return; }
        EnsureBegun();
        Apply(Loops > 0 && Reversed(Loops - 1) ? 0f : 1f);
        Finish();
    }

    void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        Begin();
    }

    void Finish()
    {
        IsComplete = true;
        IsPlaying = false;
        IsAlive = false;
        OnUpdate?.Invoke();
        OnComplete?.Invoke();
    }

    /// <summary>Advances by this frame's time; false once the tween is finished or dead.</summary>
    internal bool Advance(float scaledDelta, float realDelta)
    {
        if (!IsAlive) return false;
        if (Owner is not null && !Owner.Exists()) { Kill(); return false; }
        if (!IsPlaying) return true;
        var dt = RealTime ? realDelta : scaledDelta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureBegun();
        if (Duration <= 0f)
        {
            if (Loops < 0) { Apply(1f); OnUpdate?.Invoke(); return true; }
            Apply(Reversed(Loops - 1) ? 0f : 1f);
            Finish();
            return IsAlive; // restarted from its own complete callback
        }
        _elapsed += dt;
        while (_elapsed >= Duration)
        {
            if (Loops > 0 && _loopsDone + 1 >= Loops)
            {
                Apply(Reversed(_loopsDone) ? 0f : 1f);
                Finish();
                return IsAlive;
            }
            _loopsDone++;
            _elapsed -= Duration;
        }
        var p = _elapsed / Duration;
        Apply(Reversed(_loopsDone) ? 1f - p : p);
        OnUpdate?.Invoke();
        return true;
    }

    bool Reversed(int loop) => LoopKind == LoopKind.Yoyo && loop % 2 == 1;

    /// <summary>Captures the start value; runs once, when the tween first moves (after its delay).</summary>
    protected abstract void Begin();

    /// <summary>Sets the animated value for linear progress <paramref name="t"/> (0 = start, 1 = end).</summary>
    protected abstract void Apply(float t);

    protected float Eased(float t) => Eases.Evaluate(Ease, t);
}

/// <summary>Settings of a tween, chained after it is started: <c>t.TweenMove(p, 1f).SetEase(Ease.OutBack).WhenComplete(done)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.ConfigureEase(ease); return tween; }
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.ConfigureDelay(seconds); return tween; }
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween { tween.ConfigureRealTime(realTime); return tween; }

    /// <summary>Plays <paramref name="loops"/> times (-1 = until stopped), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopKind kind = LoopKind.Restart) where T : Tween { tween.ConfigureLoops(loops, kind); return tween; }

    public static T SetId<T>(this T tween, string? id) where T : Tween { tween.Id = id; return tween; }
    public static T WhenUpdated<T>(this T tween, Action callback) where T : Tween { tween.OnUpdate = callback; return tween; }
    public static T WhenComplete<T>(this T tween, Action callback) where T : Tween { tween.OnComplete = callback; return tween; }
}
