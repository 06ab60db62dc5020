namespace Tarnvale.Platform.Time;

/// <summary>
/// The engine clock. The caller hands each frame its real duration (a fixed one in tests and with
/// --fixed-dt), so stepping is deterministic. Physics runs on a fixed step from an accumulator that caps
/// the steps per frame and drops the remainder instead of spiralling.
/// </summary>
public sealed class Clock
{
    public const int MaxFixedStepsPerFrame = 8;
    float _accumulator;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The largest scaled frame time handed to gameplay in one frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the loop aims for; -1 = as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float UnscaledDeltaTime { get; private set; }
    float _scaledFrameDelta;
    internal bool InFixedStep;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _scaledFrameDelta;
    public double Time { get; private set; }
    public double RealTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        _scaledFrameDelta = MathF.Min(realDelta, MaximumDeltaTime) * MathF.Max(TimeScale, 0f);
        RealTime += realDelta;
        Time += _scaledFrameDelta;
        FrameCount++;
        _accumulator += _scaledFrameDelta;
    }

    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f) return 0;
        var steps = (int)(_accumulator / FixedDeltaTime + 1e-4f);
        _accumulator -= steps * FixedDeltaTime;
        if (_accumulator < 0f) _accumulator = 0f;
        if (steps > MaxFixedStepsPerFrame) { steps = MaxFixedStepsPerFrame; _accumulator = 0f; }
        return steps;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;
}
