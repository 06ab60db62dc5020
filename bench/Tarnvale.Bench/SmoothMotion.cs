using System.Numerics;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Bench;

/// <summary>
/// How evenly the galloping cow moves from one drawn frame to the next at several frame rates, physics at 60 Hz: where
/// it is drawn in the world and where it appears on a 1280x720 screen through the drawn camera. A smooth run moves
/// the cow by its speed times the frame's time in every frame; a juddering one stands still in some frames and
/// jumps in others.
/// </summary>
public static class SmoothMotion
{
    public const string About = "the galloping cow's drawn step per frame at 50, 60, 75, 144 fps and uneven 15-18 ms frames";

    const float WarmUpSeconds = 2.5f, MeasuredSeconds = 3f;
    const int ScreenWidth = 1280, ScreenHeight = 720;

    public static void Run(string[] args)
    {
        Console.WriteLine($"{"frames",-16} {"world step (cm) mean / worst miss",34} {"still",7} {"screen step (px) mean / max / worst miss",42}");
        foreach (var fps in new[] { 50, 60, 75, 144 })
            Report($"{fps} fps", _ => 1f / fps);
        var uneven = new Random(20261224);
        Report("15-18 ms", _ => 0.015f + (float)uneven.NextDouble() * 0.003f);
        DrawnMatrixCost();
    }

    /// <summary>What looking up the drawn pose costs the renderer: every live renderer's matrix, drawn and simulated.</summary>
    static void DrawnMatrixCost()
    {
        using var level = new LevelRun();
        level.Host.Engine.Input.SetKey(Key.W, true);
        level.Host.StepSeconds(2f);
        var renderers = RenderRegistry.Of(level.Host.Engine).Renderers;
        var sink = Matrix4x4.Identity;
        Measure.Run($"drawn matrices of {renderers.Count} renderers", () => { for (var i = 0; i < renderers.Count; i++) sink += renderers[i].Transform.DrawnLocalToWorld; }, callsPerRound: 50);
        Measure.Run($"simulated matrices of {renderers.Count} renderers", () => { for (var i = 0; i < renderers.Count; i++) sink += renderers[i].Transform.LocalToWorld; }, callsPerRound: 50);
        if (sink.M11 == 0.123f) Console.WriteLine();
    }

    static void Report(string name, Func<int, float> frameSeconds)
    {
        using var level = new LevelRun();
        var host = level.Host;
        var cow = level.Object("Cow").Transform;
        var input = host.Engine.Input;
        // A wide circle at a gallop: steady speed, nothing in the way.
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        input.SetKey(Key.LeftShift, true);
        var frame = 0;
        for (var t = 0f; t < WarmUpSeconds; frame++)
        {
            var dt = frameSeconds(frame);
            host.Engine.Step(dt);
            t += dt;
        }

        var times = new List<float>();
        var world = new List<Vector3>();
        var screen = new List<Vector2>();
        for (var t = 0f; t < MeasuredSeconds; frame++)
        {
            var dt = frameSeconds(frame);
            host.Engine.Step(dt);
            t += dt;
            var camera = RenderRegistry.Of(host.Engine).MainCamera!;
            var at = cow.DrawnPosition + Vector3.UnitY;
            times.Add(dt);
            world.Add(at);
            var viewport = camera.WorldToViewportPoint(at);
            screen.Add(new Vector2(viewport.X * ScreenWidth, viewport.Y * ScreenHeight));
        }

        // Expected steps: the run's average speed times each frame's time (world), and the average on-screen drift
        // likewise (screen); a miss is how far one frame's step falls from that.
        var totalTime = times.Skip(1).Sum();
        var worldSpeed = Vector3.Distance(world[^1], world[0]) > 0 ? PathLength(world) / totalTime : 0f;
        var screenVelocity = (screen[^1] - screen[0]) / totalTime;
        float worldMean = 0, worldMiss = 0, screenMean = 0, screenMax = 0, screenMiss = 0;
        var still = 0;
        for (var i = 1; i < world.Count; i++)
        {
            var step = Vector3.Distance(world[i], world[i - 1]);
            worldMean += step;
            worldMiss = MathF.Max(worldMiss, MathF.Abs(step - worldSpeed * times[i]));
            if (step < 0.25f * worldSpeed * times[i]) still++;
            var s = screen[i] - screen[i - 1];
            screenMean += s.Length();
            screenMax = MathF.Max(screenMax, s.Length());
            screenMiss = MathF.Max(screenMiss, (s - screenVelocity * times[i]).Length());
        }
        var n = world.Count - 1;
        Console.WriteLine($"{name,-16} {worldMean / n * 100f,22:F2} / {worldMiss * 100f,9:F2} {still,4}/{n,-4} {screenMean / n,27:F2} / {screenMax,5:F2} / {screenMiss,5:F2}");
    }

    static float PathLength(List<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++) length += Vector3.Distance(points[i], points[i - 1]);
        return length;
    }
}
