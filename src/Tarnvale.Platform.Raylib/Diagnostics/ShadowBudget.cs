namespace Tarnvale.Platform.Raylib.Diagnostics;

/// <summary>
/// Keeps the sun's shadow map while the frame's work fits the frame rate. It judges the work a frame takes (game
/// update and drawing, presenting included) and never the wait for the next frame, over two-second windows after
/// start-up: a window whose frames worked longer than the frame lasts on average turns shadows off (blob shadows
/// stand in); windows with room to spare for the shadows' cost bring them back. Each time they go off again they
/// need twice as many calm windows to return, so a frame rate on the edge does not flicker between the two.
/// </summary>
public sealed class ShadowBudget
{
    public const int WarmUpFrames = 180;
    public const int WindowFrames = 120;

    /// <summary>Work beyond the frame by this much is over budget (timer jitter stays under it).</summary>
    public const double OverShare = 1.05;

    /// <summary>Without shadows the work must fit in this share of the frame for them to come back: they cost about this much again.</summary>
    public const double ReturnShare = 0.6;

    int _frames, _windowCount, _calmWindows, _timesOff;
    double _windowMs;

    public bool ShadowsAffordable { get; private set; } = true;

    /// <summary>The last judged window's average work per frame.</summary>
    public double LastAverageMs { get; private set; }

    /// <summary>Calm windows needed before shadows come back, after the latest time they went off.</summary>
    public int CalmWindowsNeeded => 2 << Math.Min(Math.Max(_timesOff - 1, 0), 8);

    /// <summary>Notes one frame's work; true on the frame shadows are switched (off or back on).</summary>
    public bool Record(double workMs, int targetFps)
    {
        if (targetFps <= 0) return false;
        if (++_frames <= WarmUpFrames) return false;
        _windowMs += workMs;
        if (++_windowCount < WindowFrames) return false;
        double average = _windowMs / _windowCount;
        _windowMs = 0;
        _windowCount = 0;
        LastAverageMs = average;
        double frame = 1000.0 / targetFps;
        if (ShadowsAffordable)
        {
            if (average <= frame * OverShare) return false;
            ShadowsAffordable = false;
            _timesOff++;
            _calmWindows = 0;
            return true;
        }
        _calmWindows = average < frame * ReturnShare ? _calmWindows + 1 : 0;
        if (_calmWindows < CalmWindowsNeeded) return false;
        ShadowsAffordable = true;
        return true;
    }
}
