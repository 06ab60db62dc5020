using System.Diagnostics;
using System.Numerics;
using Tarnvale.Content;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale.Bench;

/// <summary>
/// A full level in the real window, uncapped (vsync and frame cap off), the camera orbiting the cow: the stress level
/// (40 animals of the yard's kinds, 60 crates, a 600-stalk corn field, effects, the whole HUD) and the yard as it ships,
/// each with sun shadows on and off. Prints median and p95 frame time, the engine step, what the 3D view drew and the
/// bytes drawing allocated per frame. Needs a display: run under `xvfb-run -a -s "-screen 0 1280x720x24"`.
/// Arguments: [stress|yard|both=both, ":on" or ":off" after it for one of the two runs] [frames=600] [a folder: a screenshot
/// of each run's last frame, F3 panel on, goes there]; `--by-mesh` anywhere adds the meshes drawing the most triangles in the view, per frame.
/// </summary>
public static class StressBench
{
    public const string About = "stress level and yard in the window, camera orbiting the cow, shadows on/off (needs a display)";

    public static void Run(string[] args)
    {
        _byMesh = args.Contains("--by-mesh") ? new Dictionary<string, long>() : null;
        _shadowByMesh = _byMesh is null ? null : new Dictionary<string, long>();
        args = args.Where(a => a != "--by-mesh").ToArray();
        var which = args.Length > 0 ? args[0] : "both";
        // "yard:on" or "stress:off" measures one of the two runs only.
        var shadowRuns = new[] { true, false };
        if (which.EndsWith(":on", StringComparison.Ordinal) || which.EndsWith(":off", StringComparison.Ordinal))
        {
            shadowRuns = [which.EndsWith(":on", StringComparison.Ordinal)];
            which = which[..which.IndexOf(':', StringComparison.Ordinal)];
        }
        int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        _shots = args.Length > 2 ? args[2] : null;
        if (which is "stress" or "both")
            foreach (var shadows in shadowRuns) Run(GameLevels.Stress, shadows, frames);
        if (which is "yard" or "both")
            foreach (var shadows in shadowRuns) Run(GameLevels.FarmYard, shadows, frames);
    }

    static string? _shots;
    static Dictionary<string, long>? _byMesh;
    static Dictionary<string, long>? _shadowByMesh;
    const int MeshesListed = 16;

    /// <summary>Processor time this thread has used (user and system), from the kernel's count in 100ths of a second;
    /// what is left of the process's goes to the GL's own threads.</summary>
    static double ThreadMilliseconds()
    {
        if (!File.Exists("/proc/thread-self/stat")) return 0;
        var fields = File.ReadAllText("/proc/thread-self/stat").Split(')')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (long.Parse(fields[11]) + long.Parse(fields[12])) * 10.0;
    }

    static void Run(ILevel level, bool shadows, int frames)
    {
        // A whole turn round the cow first, so every mesh has been seen (uploaded, its far look made) before timing.
        const int warmUp = 720;
        using var run = new LevelRun(level);
        var engine = run.Host.Engine;
        using var backend = RaylibBackend.Open(engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = run.Host.DataFolder,
            Audio = false,
            KnownTexts = FixedTexts.All,
        });
        UiRenderer.Attach(backend, engine);
        engine.RenderSettings.SunShadows = shadows;

        var frameMs = new double[frames];
        var drawMs = new double[frames];
        double stepMs = 0;
        long drawBytes = 0, triangles = 0, shadowTriangles = 0, draws = 0, casters = 0, near = 0, far = 0, redraws = 0;
        _byMesh?.Clear();
        _shadowByMesh?.Clear();
        var clock = Stopwatch.StartNew();
        var process = Process.GetCurrentProcess();
        TimeSpan cpuStart = TimeSpan.Zero;
        double mainStart = 0;
        for (int f = 0; f < warmUp + frames; f++)
        {
            // A slow turn round the cow: a full circle about every 12 seconds.
            engine.Input.AddLookDelta(new Vector2(10f, 0f));
            if (f == warmUp) { process.Refresh(); cpuStart = process.TotalProcessorTime; mainStart = ThreadMilliseconds(); }
            double start = clock.Elapsed.TotalMilliseconds;
            backend.BeginFrame();
            engine.Step(1f / 60f);
            if (_shots is not null && f == warmUp + frames - 1)
            {
                backend.ShowFrameTimes = true;
                backend.RequestScreenshot(Path.Combine(_shots, $"{level.Name}-{(shadows ? "shadows" : "blobs")}.png"));
            }
            double drawStart = clock.Elapsed.TotalMilliseconds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            backend.Draw();
            long after = GC.GetAllocatedBytesForCurrentThread();
            double end = clock.Elapsed.TotalMilliseconds;
            if (f < warmUp) continue;
            int i = f - warmUp;
            frameMs[i] = end - start;
            drawMs[i] = end - drawStart;
            stepMs += drawStart - start;
            drawBytes += after - before;
            var s = backend.RenderStats;
            triangles += s.Triangles; shadowTriangles += s.ShadowTriangles; draws += s.DrawCalls; casters += s.ShadowCasters;
            near += s.NearParts; far += s.FarParts;
            if (s.StaticShadowRedrawn) redraws++;
            if (_byMesh is not null) backend.AddTrianglesByMesh(_byMesh);
            if (_shadowByMesh is not null) backend.AddShadowTrianglesByMesh(_shadowByMesh);
        }

        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        double mainMs = (ThreadMilliseconds() - mainStart) / frames;
        Array.Sort(frameMs);
        Array.Sort(drawMs);
        Console.WriteLine($"{level.Name}: sun shadows {(shadows ? "on" : "off")}, {frames} frames at 1280x720, uncapped");
        Console.WriteLine($"  frame median {frameMs[frames / 2]:F2} ms, p95 {frameMs[(int)(frames * 0.95)]:F2} ms, worst {frameMs[^1]:F2} ms; " +
                          $"draw median {drawMs[frames / 2]:F2} ms; engine step {stepMs / frames:F2} ms; {cpuMs:F1} ms of processor time a frame, {mainMs:F1} on this thread");
        Console.WriteLine($"  per frame: {triangles / frames} triangles (+{shadowTriangles / frames} into the shadow map), {draws / frames} draw calls, " +
                          $"{casters / frames} shadow casters, parts near/far {near / frames}/{far / frames}; still casters redrawn in {redraws} frames");
        Console.WriteLine($"  drawing allocated {drawBytes / (double)frames:F1} bytes per frame");
        if (_byMesh is null || _shadowByMesh is null) return;
        Console.WriteLine($"  triangles per frame by mesh (the {MeshesListed} heaviest of {_byMesh.Count}):");
        foreach (var (name, sum) in _byMesh.OrderByDescending(e => e.Value).Take(MeshesListed))
            Console.WriteLine($"    {sum / frames,8}  {name}");
        if (_shadowByMesh.Count == 0) return;
        Console.WriteLine($"  moving shadow casters' triangles per frame by mesh (the {MeshesListed} heaviest of {_shadowByMesh.Count}):");
        foreach (var (name, sum) in _shadowByMesh.OrderByDescending(e => e.Value).Take(MeshesListed))
            Console.WriteLine($"    {sum / frames,8}  {name}");
    }
}
