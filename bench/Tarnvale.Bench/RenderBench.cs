/*
 * Measures whole window frames over a yard of static objects, once without and once with sun
 * shadows. The public Run reads the arguments and calls the private Run for each setting, which
 * builds the yard, opens the window, skips the warm-up and then gathers times and allocated bytes.
 * In the run without shadows, RawMedian afterwards draws the same scene through a bare instanced
 * path, and the ratio of the two medians is printed.
 */
using System.Diagnostics;
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Bench;

/// <summary>
/// Frame cost of drawing a yard of static objects in the real window (vsync and frame cap off), and the
/// backend's allocations per frame. Needs a display: run under `xvfb-run -a -s "-screen 0 1280x720x24"`.
/// Arguments: [objects=2000] [frames=600]. Runs with and without the sun's shadow map.
/// </summary>
public static class RenderBench
{
    public const string About = "window frame cost of 2000 static objects, sun shadows off and on (needs a display)";

    public static void Run(string[] args)
    {
        int objects = args.Length > 0 ? int.Parse(args[0]) : 2000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        Run(objects, frames, sunShadows: false);
        Run(objects, frames, sunShadows: true);
    }

    static void Run(int objects, int frames, bool sunShadows)
    {
        // These frames run before anything is recorded, so one-off start-up work stays out of the
        // figures.
        const int warmUp = 120;

        using var host = new GameHost();
        host.Engine.RenderSettings.SunShadows = sunShadows;
        host.Build(scene => BuildYard(objects));
        using var backend = RaylibBackend.Open(host.Engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = Path.GetTempPath(),
            Audio = false,
        });

        var frameMs = new double[frames];
        double stepMs = 0;
        var clock = Stopwatch.StartNew();
        long backendBytes = 0;
        for (int f = 0; f < warmUp + frames; f++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            // Four readings of the thread's allocation counter split the frame into input, step
            // and draw. Only the input and draw spans are summed, so what the engine step
            // allocates is left out of the backend's figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            backend.BeginFrame();
            long afterInput = GC.GetAllocatedBytesForCurrentThread();
            host.Engine.Step(1f / 60f);
            long beforeDraw = GC.GetAllocatedBytesForCurrentThread();
            double drawStart = clock.Elapsed.TotalMilliseconds;
            backend.Draw();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (f < warmUp) continue;
            frameMs[f - warmUp] = clock.Elapsed.TotalMilliseconds - start;
            // Covers BeginFrame as well as the step, because start is taken before both.
            stepMs += drawStart - start;
            backendBytes += (afterInput - before) + (after - beforeDraw);
        }

        Array.Sort(frameMs);
        // Must run while backend is still open, as it draws in that window. With shadows on there
        // is no raw figure to compare, and the 0 is not printed.
        double rawMedian = sunShadows ? 0 : RawMedian(host, frames);
        Console.WriteLine($"render: {objects} static objects, sun shadows {(sunShadows ? "on" : "off")}, {frames} frames at 1280x720, {backend.DrawCalls} draw calls per frame");
        // After the ascending sort the figures are read by index: with 600 frames the median is at
        // 300, p95 at 570 and the worst at 599.
        Console.WriteLine($"  frame median {frameMs[frames / 2]:F2} ms, p95 {frameMs[(int)(frames * 0.95)]:F2} ms, worst {frameMs[^1]:F2} ms " +
                          $"({1000 / frameMs[frames / 2]:F0} fps uncapped)");
        Console.WriteLine($"  input + engine step {stepMs / frames:F2} ms per frame, the rest is drawing and presenting");
        Console.WriteLine($"  backend allocations: {backendBytes / (double)frames:F1} bytes per frame");
        if (!sunShadows)
            Console.WriteLine($"  raw instanced raylib, same meshes, matrices and shader: median {rawMedian:F2} ms; renderer / raw = {frameMs[frames / 2] / rawMedian:F2}");
    }

    /// <summary>The same scene drawn by nothing but raylib's instanced draw, in the same window, for the ratio.</summary>
    static double RawMedian(GameHost host, int frames)
    {
        var registry = RenderRegistry.Of(host.Engine);
        using var raw = new Tarnvale.Platform.Raylib.Diagnostics.RawInstancedBaseline(registry);
        // Relies on BuildYard having made a camera tagged MainCamera.
        var camera = registry.MainCamera!;
        var sun = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < 60 + frames; f++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            // The step is timed here too, since the renderer's frame time also includes it;
            // leaving it out would skew the ratio.
            host.Engine.Step(1f / 60f);
            raw.DrawFrame(camera, host.Engine.RenderSettings, sun, 1280, 720);
            if (f >= 60) times[f - 60] = clock.Elapsed.TotalMilliseconds - start;
        }
        Array.Sort(times);
        return times[frames / 2];
    }

    /// <summary>A farm-like spread of a few shared meshes and materials: crates, posts, bales, trees.</summary>
    static void BuildYard(int objects)
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 8, -20);
        camera.Transform.EulerAngles = new Vector3(18, 0, 0);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);

        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.HeightField(64, 64, 3, 3, (x, z) => MathF.Sin(x * 0.08f) * 0.6f + MathF.Cos(z * 0.11f) * 0.5f);
        ground.Material = new Material("grass", Color.FromHex(0x6CB04A));
        ground.Static = true;

        Mesh[] meshes = [Primitives.Box(1, 1, 1), Primitives.Cylinder(0.2f, 1.4f, 8), Primitives.Cylinder(0.6f, 0.9f, 12), Primitives.Cone(0.9f, 2.2f, 10)];
        Material[] materials = [new("wood", Color.FromHex(0x9A7040)), new("hay", Color.FromHex(0xE0C060)), new("leaves", Color.FromHex(0x3E8A3A))];
        // The fixed seed gives both shadow settings the same layout. Each object draws x, z and
        // then yaw, so reordering those calls changes the yard.
        var random = new Random(7);
        for (int i = 0; i < objects; i++)
        {
            var o = new SceneObject($"Part{i}");
            var r = o.AddComponent<MeshRenderer>();
            // 4 meshes and 3 materials share no common factor, so 12 different pairs occur before
            // the pattern repeats: object 5 gets the thin cylinder in leaves.
            r.Mesh = meshes[i % meshes.Length];
            r.Material = materials[i % materials.Length];
            r.Static = true;
            // x spans -45 to 45 and z spans -10 to 70, so no object is placed as far back as the
            // camera's z of -20.
            o.Transform.Position = new Vector3(random.NextSingle() * 90 - 45, 0.7f, random.NextSingle() * 80 - 10);
            o.Transform.EulerAngles = new Vector3(0, random.NextSingle() * 360, 0);
        }
    }
}
