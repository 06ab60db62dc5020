using System.Diagnostics;
using Tarnvale.Content;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Bench;

/// <summary>
/// What the yard's own HUD costs a frame, in the real window, uncapped: the yard as it starts (the mission's opening
/// panel over the gameplay HUD) with its 3D view emptied (the camera sees no layer, no sun shadows), so only the sky,
/// the overlay and the present are left. Frames with every canvas switched off and frames with them on take turns in
/// short blocks, so the machine's load falls on both alike. The HUD's share is split into its layout (the widget
/// trees laid out and the draw list built, at the end of the engine's frame), its submission (the overlay painter
/// turning the draw list into quads and the GL taking them in, which is serial) and the rest, the GL's rasterising
/// (on all its threads) and presenting. Processor time of all threads is steadier than wall time on a busy machine. Also prints what the
/// painter submitted: commands, quads, texture switches and draw calls. Needs a display: run under
/// `xvfb-run -a -s "-screen 0 1280x720x24"`. Arguments: [frames of each kind=600] [a folder: a screenshot of the HUD there].
/// </summary>
public static class HudBench
{
    public const string About = "the yard's HUD alone in the window: layout, submission, GL; draw calls (needs a display)";

    const int Block = 20;

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        var shots = args.Length > 1 ? args[1] : null;
        using var run = new LevelRun(GameLevels.FarmYard);
        var engine = run.Host.Engine;
        using var backend = RaylibBackend.Open(engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = run.Host.DataFolder,
            Audio = false,
            KnownTexts = FixedTexts.All,
        });
        var painter = UiRenderer.Attach(backend, engine);
        var timed = new TimedPainter(painter);
        backend.Registry.Overlays[backend.Registry.Overlays.IndexOf(painter)] = timed;
        engine.RenderSettings.SunShadows = false;
        var ui = UiModule.Of(engine);

        // Settle the level with the view on, then empty it.
        for (int f = 0; f < 120; f++) Frame(backend, engine);
        using (engine.Enter())
            foreach (var camera in backend.Registry.Cameras) camera.CullingMask = 0;
        var canvases = ui.Canvases.ToArray();
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            backend.RequestScreenshot(Path.Combine(shots, "hud.png"));
        }
        for (int f = 0; f < 120; f++) Frame(backend, engine);

        var withHud = new double[frames];
        var without = new double[frames];
        double paintMs = 0;
        long bytes = 0;
        var process = Process.GetCurrentProcess();
        TimeSpan cpuWith = TimeSpan.Zero, cpuWithout = TimeSpan.Zero;
        var stats = default(UiRenderStats);
        for (int done = 0; done < frames; done += Block)
        {
            int n = Math.Min(Block, frames - done);
            SetCanvases(canvases, false);
            Frame(backend, engine);
            var cpu = Cpu(process);
            for (int i = 0; i < n; i++) without[done + i] = Frame(backend, engine);
            cpuWithout += Cpu(process) - cpu;
            SetCanvases(canvases, true);
            Frame(backend, engine);
            timed.Reset();
            cpu = Cpu(process);
            for (int i = 0; i < n; i++) withHud[done + i] = Frame(backend, engine, ref bytes);
            cpuWith += Cpu(process) - cpu;
            paintMs += timed.TotalMs;
            stats = painter.Stats;
        }

        // The layout the engine does at the end of every frame, timed alone.
        var layout = Measure.Run("layout + draw list (engine end of frame)", ui.Build, callsPerRound: 200);

        Array.Sort(withHud);
        Array.Sort(without);
        double hud = withHud[frames / 2] - without[frames / 2];
        double build = layout.MedianMicroseconds / 1000.0, submit = paintMs / frames;
        Console.WriteLine($"hud: the yard's HUD over an empty view, {frames} frames each way at 1280x720, uncapped");
        Console.WriteLine($"  frame median {withHud[frames / 2]:F3} ms with the HUD, {without[frames / 2]:F3} ms without: the HUD costs {hud:F3} ms " +
                          $"(p95 {withHud[(int)(frames * 0.95)]:F3} / {without[(int)(frames * 0.95)]:F3} ms)");
        Console.WriteLine($"  processor time a frame (all threads, the GL's included): {cpuWith.TotalMilliseconds / frames:F2} ms with the HUD, " +
                          $"{cpuWithout.TotalMilliseconds / frames:F2} ms without: {(cpuWith - cpuWithout).TotalMilliseconds / frames:F2} ms for the HUD");
        Console.WriteLine($"    layout + draw list {build:F3} ms, submission {submit:F3} ms, GL at present (the rest) {hud - build - submit:F3} ms");
        Console.WriteLine($"  per frame: {stats.Commands} draw commands ({stats.Texts} texts, {stats.Glyphs} glyphs), {stats.Quads} quads, " +
                          $"{stats.TextureSwitches} texture switches, {stats.Clips} clip changes, {stats.DrawCalls} draw calls");
        Console.WriteLine($"  drawing allocated {bytes / (double)frames:F1} bytes per frame with the HUD on");
    }


    static void SetCanvases(Canvas[] canvases, bool on)
    {
        foreach (var c in canvases) c.Enabled = on;
    }

    static TimeSpan Cpu(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    static readonly Stopwatch Clock = Stopwatch.StartNew();

    static double Frame(RaylibBackend backend, Engine engine)
    {
        long ignored = 0;
        return Frame(backend, engine, ref ignored);
    }

    /// <summary>One frame as the game's loop runs it; adds what drawing it allocated to <paramref name="drawBytes"/>.</summary>
    static double Frame(RaylibBackend backend, Engine engine, ref long drawBytes)
    {
        double start = Clock.Elapsed.TotalMilliseconds;
        backend.BeginFrame();
        engine.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        backend.Draw();
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return Clock.Elapsed.TotalMilliseconds - start;
    }

    /// <summary>The overlay painter with a stopwatch round it.</summary>
    sealed class TimedPainter(IOverlayPainter inner) : IOverlayPainter
    {
        long _ticks;
        public double TotalMs => _ticks * 1000.0 / Stopwatch.Frequency;
        public void Reset() => _ticks = 0;

        public void Paint(IOverlayCanvas canvas)
        {
            long start = Stopwatch.GetTimestamp();
            inner.Paint(canvas);
            _ticks += Stopwatch.GetTimestamp() - start;
        }
    }
}
