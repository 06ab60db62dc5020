/*
 * Measures the widget layer in two ways on the HUD that BuildHud makes. Run needs no window: it
 * times layout, hit testing, a dragged stick and tweens in turn on one host, so each stage starts
 * from the state the last one left. Draw opens a window and calls Frames twice, with the widget
 * overlay and then without it, and reports the difference as the overlay's cost.
 */
using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;

namespace Tarnvale.Bench;

/// <summary>
/// Widget costs per frame: laying out and hit-testing a HUD of 200 widgets (the gameplay HUD plus a grid of
/// buttons with icons and labels), a whole frame with the stick being dragged, and 200 looping tweens.
/// Every line reports bytes allocated per call; the steady-state target is 0. `ui-draw` draws the same HUD
/// in the window.
/// </summary>
public static class UiBench
{
    public const string About = "layout, hit-testing and pointer dispatch of a 200-widget HUD; 200 tweens";
    public const string DrawAbout = "drawing that HUD in the window (needs a display: xvfb-run); [frames=600] [grid cells=52]";

    public static void Run(string[] args)
    {
        using var host = new GameHost();
        var grid = BuildHud(host);
        host.Step(3);
        var ui = UiModule.Of(host.Engine);
        var widgets = 0;
        foreach (var c in ui.Canvases) widgets += c.GetComponentsInChildren<Widget>().Length;
        Console.WriteLine($"widgets: {widgets}, draw commands: {ui.DrawList.Count}, hit targets: {ui.HitTargetCount}");

        Measure.Run("layout + draw list, 1280x720", ui.Build, callsPerRound: 200);
        var sizes = new[] { new Vector2(1280, 720), new Vector2(1920, 1080) };
        var flip = 0;
        // The low bit of the counter switches between the two sizes, so each call lays out for a
        // different size than the call before.
        Measure.Run("layout + draw list, resizing every call", () => ui.BuildFor(sizes[flip++ & 1]), callsPerRound: 200);
        // The loop may have ended on 1920x1080, while the probe points below are spread over
        // 1280x720.
        ui.BuildFor(new Vector2(1280, 720));

        // Points are made beforehand so that the random generator is not timed. The length is a
        // power of two, which lets "& 63" wrap the index.
        var probes = new Vector2[64];
        var rng = new Random(7);
        for (var i = 0; i < probes.Length; i++) probes[i] = new Vector2(rng.Next(1280), rng.Next(720));
        var p = 0;
        Measure.Run("hit test, one pointer position", () => ui.HitTest(probes[p++ & 63]), callsPerRound: 2000);

        // The player drags the stick in a circle: hit test, pointer dispatch, axis feeds and layout every frame.
        var input = host.Engine.Input;
        var stick = new Vector2(170, 550);
        // The press gets a frame of its own at the centre, so the timed frames contain only a drag
        // already under way.
        input.SetPointer(stick, true);
        host.Step();
        var frame = 0;
        Measure.Run("engine frame, stick dragged in a circle", () =>
        {
            // A tenth of a radian per frame takes the pointer round its 60-pixel circle in about
            // 63 frames.
            var a = frame++ * 0.1f;
            input.SetPointer(stick + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f, true);
            host.Step();
        }, callsPerRound: 100);
        // Lets go of the stick so that the tween figures do not include a drag.
        input.SetPointer(stick, false);
        host.Step();

        foreach (var cell in grid) cell.TweenScale(1.1f, 0.4f).SetLoops(-1, LoopKind.Yoyo);
        // Fills up to 200: the 52 cells already have a scale tween each, so 148 plain number
        // tweens are added.
        for (var i = 0; i < 200 - grid.Count; i++)
        {
            // Declared inside the loop so that each tween's two lambdas share a variable of their
            // own; outside it, all of them would drive the same one.
            var v = 0f;
            Tweening.FloatTo(() => v, x => v = x, 1f, 1f).SetLoops(-1, LoopKind.Yoyo);
        }
        host.Step();
        Console.WriteLine($"tweens running: {TweenRunner.Of(host.Engine).Count}");
        Measure.Run("engine frame, 200 looping tweens", () => host.Step(), callsPerRound: 100);
    }

    /// <summary>Frame time of the window with and without the widget overlay, and the allocations while drawing.</summary>
    public static void Draw(string[] args)
    {
        // Arguments go by position, so setting the cell count means giving the frame count first.
        var frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        var cells = args.Length > 1 ? int.Parse(args[1]) : 52;
        using var host = new GameHost();
        BuildHud(host, cells);
        using var backend = RaylibBackend.Open(host.Engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = Path.GetTempPath(),
            Audio = false,
        });
        var painter = UiRenderer.Attach(backend, host.Engine);
        var (with, bytes, cpuWith) = Frames(backend, host, frames);
        // The overlay is not put back, so the run with it has to come first.
        backend.Registry.Overlays.Remove(painter);
        var (without, _, cpuWithout) = Frames(backend, host, frames);
        Console.WriteLine($"ui draw: {UiModule.Of(host.Engine).DrawList.Count} draw commands per frame at 1280x720, {painter.Stats.Quads} quads in {painter.Stats.DrawCalls} draw calls");
        Console.WriteLine($"  frame median {with:F3} ms with the overlay, {without:F3} ms without: the overlay costs {with - without:F3} ms");
        Console.WriteLine($"  processor time a frame (all threads): {cpuWith:F2} ms with the overlay, {cpuWithout:F2} ms without: {cpuWith - cpuWithout:F2} ms for it");
        Console.WriteLine($"  allocations while drawing: {bytes:F1} bytes per frame");
    }

    /// <summary>
    /// Frame time covers the engine step and drawing, but the bytes cover Draw alone and only this
    /// thread. Processor time is the whole process's. At least one frame is needed, or there is no
    /// median to read.
    /// </summary>
    static (double medianMs, double bytesPerFrame, double cpuMs) Frames(RaylibBackend backend, GameHost host, int frames)
    {
        const int warmUp = 120;
        var ms = new double[frames];
        long bytes = 0;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu = TimeSpan.Zero;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var f = 0; f < warmUp + frames; f++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            // Refresh drops the values the Process object has cached, so that the processor time
            // is read as of now. Taking it here leaves the warm-up frames out.
            if (f == warmUp) { process.Refresh(); cpu = process.TotalProcessorTime; }
            backend.BeginFrame();
            host.Engine.Step(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            backend.Draw();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (f < warmUp) continue;
            ms[f - warmUp] = clock.Elapsed.TotalMilliseconds - start;
            bytes += after - before;
        }
        process.Refresh();
        Array.Sort(ms);
        // The times are sorted, so the middle entry is the median; with 600 frames that is index
        // 300, the upper of the two middle ones.
        return (ms[frames / 2], bytes / (double)frames, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
    }

    /// <summary>The gameplay HUD plus a panel of 52 buttons, each a rounded panel with a coin icon and a label.</summary>
    static List<Transform> BuildHud(GameHost host, int cells = 52)
    {
        var grid = new List<Transform>();
        host.Build(scene =>
        {
            var hud = GameplayHud.Build(scene);
            // Zero cells leaves the plain gameplay HUD and returns an empty list.
            if (cells == 0) return;
            var panel = HudStyle.Centered("Grid", hud.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(700, 420));
            HudStyle.RoundedPanel(panel, 20f);
            for (var i = 0; i < cells; i++)
            {
                // Thirteen cells to a row: cell 14 is column 1, row 1, at (63, 110). The default
                // 52 make four rows ending at 694 by 400, inside the 700x420 panel; a fifth row
                // would reach 500 and stick out.
                var cell = HudStyle.Node($"Cell{i}", panel.Transform, Vector2.Zero, new Vector2(10 + i % 13 * 53, 10 + i / 13 * 100), new Vector2(48, 90));
                HudStyle.RoundedPanel(cell, 10f, Color.FromHex(0x3366AA));
                cell.AddComponent<Button>();
                HudStyle.Icon(cell.Transform, HudIcons.Coin, 0.1f);
                HudStyle.Label(HudStyle.Stretched("Label", cell.Transform), (i * 7).ToString(), 18f, TextAlign.Bottom);
                grid.Add(cell.Transform);
            }
        });
        return grid;
    }
}
