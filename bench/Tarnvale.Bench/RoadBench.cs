using System.Diagnostics;
using Tarnvale.Content;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Services;

namespace Tarnvale.Bench;

/// <summary>
/// The road from the splash to level 0 with Enter alone, headless: how long each scene takes to build (the frame
/// that builds it) and how long the frames around it take, while each loading screen is up.
/// </summary>
internal static class RoadBench
{
    public const string About = "road: splash to level 0 by Enter, the frame cost of each scene change";

    public static void Run(string[] args)
    {
        using var host = new GameHost();
        GameContent.Install(host.Engine, host.DataFolder);
        Reachability.Of(host.Engine).Probe = () => true;
        host.Load(GameContent.FirstScene);
        var times = new List<(string scene, double ms)>();
        var lastScene = "";
        var sw = new Stopwatch();
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                sw.Restart();
                host.Step();
                var ms = sw.Elapsed.TotalMilliseconds;
                var scene = host.Engine.Scenes.ActiveScene?.Name ?? "";
                times.Add((scene, ms));
                if (scene != lastScene) { Console.WriteLine($"{scene,-16} built in a frame of {ms,8:F1} ms"); lastScene = scene; }
            }
        }
        Frames(10);
        foreach (var wait in new[] { 60, 240, 60, 400 })
        {
            host.Engine.Input.TapKey(Key.Enter);
            Frames(wait);
        }
        Frames(120);
        foreach (var group in times.GroupBy(t => t.scene))
        {
            var ms = group.Select(t => t.ms).Order().ToArray();
            Console.WriteLine($"{group.Key,-16} {ms.Length,4} frames: median {ms[ms.Length / 2],7:F2} ms, worst {ms[^1],7:F1} ms, second worst {ms[^2],7:F1} ms");
        }
    }
}
