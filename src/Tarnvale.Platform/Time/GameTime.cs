/*
 * Forwards each static access to the current engine's clock, looked up anew every time, so a
 * change of engine takes effect at once.
 */
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Time;

/// <summary>The current engine's clock, for game code.</summary>
public static class GameTime
{
    static Clock C => Engine.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    /// <summary>
    /// Narrowing from double coarsens long runs: near 100000 seconds, neighbouring floats lie about
    /// 0.008 apart.
    /// </summary>
    public static float Time => (float)C.Time;
    public static float RealTime => (float)C.RealTime;
    public static int FrameCount => C.FrameCount;
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
