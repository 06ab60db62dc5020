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
/// turning the draw list into quads) and the rest, which is the GL's rasterising at present. Also prints what the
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
        var stats = default(UiRenderStats);
        for (int done = 0; done < frames; done += Block)
        {
            int n = Math.Min(Block, frames - done);
            SetCanvases(canvases, false);
            Frame(backend, engine);
            for (int i = 0; i < n; i++) without[done + i] = Frame(backend, engine);
            SetCanvases(canvases, true);
            Frame(backend, engine);
            timed.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++) withHud[done + i] = Frame(backend, engine);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            paintMs += timed.TotalMs;
            stats = painter.Stats;
        }

        if (Environment.GetEnvironmentVariable("HUDCOST_DUMP") is not null)
        {
            Tarnvale.Platform.Raylib.OverlayBatch.Dump = true; Frame(backend, engine); Tarnvale.Platform.Raylib.OverlayBatch.Dump = false;
            var l = ui.DrawList;
            for (int i = 0; i < l.Count; i++) { var c = l[i]; Console.WriteLine($"{i,4} {c.Kind,-9} {c.Rect.X,7:F1} {c.Rect.Y,7:F1} {c.Rect.Width,7:F1} {c.Rect.Height,7:F1} a={c.Color.A:F3} r={c.Radius:F1} t={c.Thickness:F1} area={c.Rect.Width*c.Rect.Height,8:F0} {c.Text}"); }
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
        Console.WriteLine($"    layout + draw list {build:F3} ms, submission {submit:F3} ms, GL at present (the rest) {hud - build - submit:F3} ms");
        Console.WriteLine($"  per frame: {stats.Commands} draw commands ({stats.Texts} texts, {stats.Glyphs} glyphs), {stats.Quads} quads, " +
                          $"{stats.TextureSwitches} texture switches, {stats.Clips} clip changes, {stats.DrawCalls} draw calls");
        Console.WriteLine($"  allocations with the HUD on: {bytes / (double)frames:F1} bytes per frame");
    }


    static void SetCanvases(Canvas[] canvases, bool on)
    {
        foreach (var c in canvases) c.Enabled = on;
    }

    static readonly Stopwatch Clock = Stopwatch.StartNew();

    static double Frame(RaylibBackend backend, Engine engine)
    {
        double start = Clock.Elapsed.TotalMilliseconds;
        backend.BeginFrame();
        engine.Step(1f / 60f);
        backend.Draw();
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
