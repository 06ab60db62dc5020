using System.Globalization;
using Tarnvale.Platform.Core;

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

    float _timeScale = 1f;
    float _lastRefused = 1f;

    /// <summary>How fast scaled time runs (0 pauses). A value that is not a finite number of zero or more
    /// would stop the clock for good (one NaN frame poisons every later time), so it is refused with a
    /// warning and the previous scale stays.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f) { _timeScale = value; return; }
            // An event list may ask every frame: one line per refused value, not one per frame.
            if (_lastRefused.Equals(value)) return;
            _lastRefused = value;
            Log.Warning($"Time scale {value.ToString(CultureInfo.InvariantCulture)} refused (it must be a finite number of zero or more); the time scale stays {_timeScale.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The largest scaled frame time handed to gameplay in one frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the loop aims for; -1 = as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float UnscaledDeltaTime { get; private set; }
    float _scaledFrameDelta;
    internal bool InFixedStep;

    /// <summary>How far this frame lies between the last physics step and the next one (0 at the step, toward 1
    /// just before the next): what is drawn shows physics' last step that far along.</summary>
    public float StepFraction { get; private set; }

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
        _scaledFrameDelta = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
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
        StepFraction = Math.Clamp(_accumulator / FixedDeltaTime, 0f, 1f);
        return steps;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;
}
