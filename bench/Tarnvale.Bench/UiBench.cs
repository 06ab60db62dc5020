using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;

namespace Tarnvale.Bench;

/// <summary>
/// Widget costs per frame: laying out and hit-testing a HUD of 200 widgets (the gameplay HUD plus a grid of
/// buttons with icons and labels), a whole frame with the stick being dragged, and 200 looping tweens.
/// Every line reports bytes allocated per call; the steady-state target is 0.
/// </summary>
public static class UiBench
{
    public const string About = "layout, hit-testing and pointer dispatch of a 200-widget HUD; 200 tweens";

    public static void Run(string[] args)
    {
        using var host = new GameHost();
        var grid = new List<Transform>();
        host.Build(scene =>
        {
            var hud = GameplayHud.Build(scene);
            var panel = HudStyle.Centered("Grid", hud.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(700, 420));
            HudStyle.RoundedPanel(panel, 20f);
            for (var i = 0; i < 52; i++)
            {
                var cell = HudStyle.Node($"Cell{i}", panel.Transform, Vector2.Zero, new Vector2(10 + i % 13 * 53, 10 + i / 13 * 100), new Vector2(48, 90));
                HudStyle.RoundedPanel(cell, 10f, Color.FromHex(0x3366AA));
                cell.AddComponent<Button>();
                HudStyle.Icon(cell.Transform, HudIcons.Coin, 0.1f);
                HudStyle.Label(HudStyle.Stretched("Label", cell.Transform), "12", 18f, TextAlign.Bottom);
                grid.Add(cell.Transform);
            }
        });
        host.Step(3);
        var ui = UiModule.Of(host.Engine);
        var widgets = 0;
        foreach (var c in ui.Canvases) widgets += c.GetComponentsInChildren<Widget>().Length;
        Console.WriteLine($"widgets: {widgets}, draw commands: {ui.DrawList.Count}, hit targets: {ui.HitTargetCount}");

        Measure.Run("layout + draw list, 1280x720", ui.Build, callsPerRound: 200);
        var sizes = new[] { new Vector2(1280, 720), new Vector2(1920, 1080) };
        var flip = 0;
        Measure.Run("layout + draw list, resizing every call", () => ui.BuildFor(sizes[flip++ & 1]), callsPerRound: 200);
        ui.BuildFor(new Vector2(1280, 720));

        var probes = new Vector2[64];
        var rng = new Random(7);
        for (var i = 0; i < probes.Length; i++) probes[i] = new Vector2(rng.Next(1280), rng.Next(720));
        var p = 0;
        Measure.Run("hit test, one pointer position", () => ui.HitTest(probes[p++ & 63]), callsPerRound: 2000);

        // The player drags the stick in a circle: hit test, pointer dispatch, axis feeds and layout every frame.
        var input = host.Engine.Input;
        var stick = new Vector2(170, 550);
        input.SetPointer(stick, true);
        host.Step();
        var frame = 0;
        Measure.Run("engine frame, stick dragged in a circle", () =>
        {
            var a = frame++ * 0.1f;
            input.SetPointer(stick + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f, true);
            host.Step();
        }, callsPerRound: 100);
        input.SetPointer(stick, false);
        host.Step();

        foreach (var cell in grid) cell.TweenScale(1.1f, 0.4f).SetLoops(-1, LoopKind.Yoyo);
        for (var i = 0; i < 200 - grid.Count; i++)
        {
            var v = 0f;
            Tweening.FloatTo(() => v, x => v = x, 1f, 1f).SetLoops(-1, LoopKind.Yoyo);
        }
        host.Step();
        Console.WriteLine($"tweens running: {TweenRunner.Of(host.Engine).Count}");
        Measure.Run("engine frame, 200 looping tweens", () => host.Step(), callsPerRound: 100);
    }
}
