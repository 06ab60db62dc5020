using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale.Bench;

/// <summary>
/// Screenshots of the yard (and the stress level's corn) without the HUD from a few fixed places the cow is put, the camera behind her: for comparing
/// how two builds draw the level. Needs a display. Arguments: a folder for the pictures, optionally the views whose name starts with a word;
/// `--near` anywhere draws every mesh at its near look (level of detail off), for what the far looks should match.
/// </summary>
public static class ViewsBench
{
    public const string About = "screenshots of the yard from fixed places (the start, hilltops), HUD off (needs a display)";

    /// <summary>Where the cow stands, and how far the camera is turned from looking north (degrees, clockwise from above).</summary>
    static readonly (string Name, float X, float Z, float Turn)[] Views =
    [
        ("start", 0f, -8f, 0f),
        ("south-hill-to-yard", 2f, -46f, 0f),
        ("south-hill-outward", 2f, -46f, 180f),
        ("west-hill-to-yard", -48f, 6f, 90f),
        ("pond", 12f, 2f, 30f),
        ("hedge", 0f, -58f, 180f),
        ("hedge-along", -6f, -62f, 100f),
        // The stress level's corn field, from its edge and from across the yard.
        ("stress-corn", -11f, -36f, 0f),
        ("stress-corn-far", -11f, -52f, 0f),
    ];

    public static void Run(string[] args)
    {
        bool nearOnly = args.Contains("--near");
        args = args.Where(a => a != "--near").ToArray();
        var folder = args.Length > 0 ? args[0] : "views";
        Directory.CreateDirectory(folder);
        foreach (var view in Views)
        {
            if (args.Length > 1 && !view.Name.StartsWith(args[1], StringComparison.Ordinal)) continue;
            using var run = new LevelRun(view.Name.StartsWith("stress", StringComparison.Ordinal) ? GameLevels.Stress : GameLevels.FarmYard);
            var engine = run.Host.Engine;
            using var backend = RaylibBackend.Open(engine, new BackendOptions
            {
                Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
                DataFolder = run.Host.DataFolder,
                Audio = false,
            });
            engine.RenderSettings.LevelOfDetail = !nearOnly;
            var cow = run.Object("Cow").GetComponent<Rigidbody>()!;
            using (engine.Enter())
                cow.Position = new Vector3(view.X, run.Level.Ground.Height(view.X, view.Z) + 0.2f, view.Z);
            // The bench's turn: 7200 look pixels a full circle.
            const int frames = 90;
            for (var f = 0; f < frames; f++)
            {
                if (f < 30) engine.Input.AddLookDelta(new Vector2(view.Turn * 20f / 30f, 0f));
                backend.BeginFrame();
                engine.Step(1f / 60f);
                if (f == frames - 1) backend.RequestScreenshot(Path.Combine(folder, view.Name + ".png"));
                backend.Draw();
            }
            Console.WriteLine($"{view.Name}: {backend.RenderStats.Triangles} triangles, {backend.RenderStats.DrawCalls} draw calls");
        }
    }
}
