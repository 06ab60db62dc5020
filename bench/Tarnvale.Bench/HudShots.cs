using Tarnvale.Content;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;
using Tarnvale.Platform.UI;

namespace Tarnvale.Bench;

/// <summary>
/// Screenshots of every kind of screen the widget overlay draws, each after the same number of fixed 1/60 s frames,
/// so two builds' pictures can be compared pixel for pixel: the main menu, the level list, the shop, the yard with
/// the mission's opening window, the bare gameplay HUD, an attack cooling down, the pause panel and the mission's
/// result panel. Needs a display. Arguments: a folder for the pictures [the views whose name starts with a word];
/// `--compare A B` instead counts, for each picture in folder A, the pixels that differ from the one in B, and by how much.
/// </summary>
public static class HudShots
{
    public const string About = "screenshots of the menus, shop, level list, HUD and result panel at fixed frames (needs a display)";

    const int Settle = 150;

    public static void Run(string[] args)
    {
        if (args.Length == 3 && args[0] == "--compare") { Compare(args[1], args[2]); return; }
        var folder = args.Length > 0 ? args[0] : "hud-shots";
        var only = args.Length > 1 ? args[1] : "";
        Directory.CreateDirectory(folder);
        foreach (var (name, scene) in new[] { ("menu", SceneNames.MainMenu), ("levels", SceneNames.LevelSelection), ("shop", SceneNames.Customization) })
        {
            if (!name.StartsWith(only, StringComparison.Ordinal)) continue;
            using var host = new GameHost(GameContent.CreateCatalog(GameLevels.FarmYard));
            GameContent.Install(host.Engine, host.DataFolder, GameLevels.FarmYard);
            host.Load(scene);
            Shoot(host.Engine, host.DataFolder, Path.Combine(folder, name + ".png"), Settle, null);
        }
        Level(folder, only, "start", Settle, null);
        Level(folder, only, "hud", Settle, DismissQuest);
        Level(folder, only, "cooldown", Settle, DismissQuest, e => e.Input.TapKey(Key.J));
        Level(folder, only, "pause", Settle, e => { DismissQuest(e); AS.UIManager.Instance?.pause(); });
        Level(folder, only, "complete", Settle, e => { DismissQuest(e); ActivityManager.Instance?.CurrentActivityComplete(); });
    }

    static void Level(string folder, string only, string name, int frames, Action<Engine>? act, Action<Engine>? late = null)
    {
        if (!name.StartsWith(only, StringComparison.Ordinal)) return;
        using var run = new LevelRun(GameLevels.FarmYard);
        Shoot(run.Host.Engine, run.Host.DataFolder, Path.Combine(folder, name + ".png"), frames, act, late);
    }

    static void DismissQuest(Engine engine)
    {
        var ok = SceneObject.Find("OKBtn")?.GetComponent<Button>();
        ok?.OnClick.Invoke();
    }

    /// <summary>Draws <paramref name="frames"/> frames, does <paramref name="act"/> a third of the way in and <paramref name="late"/>
    /// a quarter of a second before the end, shoots the last.</summary>
    static void Shoot(Engine engine, string dataFolder, string file, int frames, Action<Engine>? act, Action<Engine>? late = null)
    {
        using var backend = RaylibBackend.Open(engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = dataFolder,
            Audio = false,
            KnownTexts = FixedTexts.All,
        });
        UiRenderer.Attach(backend, engine);
        for (int f = 0; f < frames; f++)
        {
            if (act is not null && f == frames / 3)
                using (engine.Enter()) act(engine);
            if (late is not null && f == frames - 15)
                using (engine.Enter()) late(engine);
            backend.BeginFrame();
            engine.Step(1f / 60f);
            if (f == frames - 1) backend.RequestScreenshot(file);
            backend.Draw();
        }
        Console.WriteLine($"{Path.GetFileName(file)}: {backend.RenderStats.Triangles} triangles in the view");
    }

    /// <summary>Pixels that differ between two folders' pictures of the same name: how many, how many by more than 8 levels
    /// in a channel, the largest difference, and the box they lie in.</summary>
    static unsafe void Compare(string a, string b)
    {
#pragma warning disable RS0030 // reads the screenshots back with the library that wrote them
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        foreach (var file in Directory.GetFiles(a, "*.png").Order())
        {
            var other = Path.Combine(b, Path.GetFileName(file));
            if (!File.Exists(other)) { Console.WriteLine($"{Path.GetFileName(file)}: missing in {b}"); continue; }
            var x = Raylib_cs.Raylib.LoadImage(file);
            var y = Raylib_cs.Raylib.LoadImage(other);
            Raylib_cs.Raylib.ImageFormat(ref x, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.ImageFormat(ref y, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            if (x.Width != y.Width || x.Height != y.Height) { Console.WriteLine($"{Path.GetFileName(file)}: sizes differ"); continue; }
            var p = (byte*)x.Data;
            var q = (byte*)y.Data;
            int differ = 0, large = 0, worst = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int i = 0; i < x.Width * x.Height; i++)
            {
                int d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(p[i * 4 + c] - q[i * 4 + c]));
                if (d == 0) continue;
                differ++;
                if (d > 8) large++;
                worst = Math.Max(worst, d);
                int px = i % x.Width, py = i / x.Width;
                x0 = Math.Min(x0, px); y0 = Math.Min(y0, py); x1 = Math.Max(x1, px); y1 = Math.Max(y1, py);
            }
            Console.WriteLine(differ == 0
                ? $"{Path.GetFileName(file)}: identical"
                : $"{Path.GetFileName(file)}: {differ} pixels differ ({large} by more than 8 levels, at most {worst}), within ({x0},{y0})-({x1},{y1})");
            Raylib_cs.Raylib.UnloadImage(x);
            Raylib_cs.Raylib.UnloadImage(y);
        }
#pragma warning restore RS0030
    }
}
