namespace Tarnvale.Platform.Raylib.Diagnostics;

/// <summary>
/// Keeps the sun's shadow map only while the frame rate holds: once the frames of a two-second window take
/// longer than the target on average (after start-up), shadows go off for the rest of the session, leaving
/// the blob shadows. Never switches back on, so the picture does not flicker between the two.
/// </summary>
public sealed class ShadowBudget
{
    public const int WarmUpFrames = 180;
    public const int WindowFrames = 120;
    const float Slack = 1.08f;

    int _frames;
    int _windowCount;
    double _windowMs;

    public bool ShadowsAffordable { get; private set; } = true;

    /// <summary>Notes one frame's full duration; true on the frame shadows are given up.</summary>
    public bool Record(double frameMs, int targetFps)
    {
        if (!ShadowsAffordable || targetFps <= 0) return false;
        if (++_frames <= WarmUpFrames) return false;
        _windowMs += frameMs;
        if (++_windowCount < WindowFrames) return false;
        double average = _windowMs / _windowCount;
        _windowMs = 0;
        _windowCount = 0;
        if (average <= 1000.0 / targetFps * Slack) return false;
        ShadowsAffordable = false;
        LastAverageMs = average;
        return true;
    }

    public double LastAverageMs { get; private set; }
}
