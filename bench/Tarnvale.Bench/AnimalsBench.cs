using System.Numerics;
using AS;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;

namespace Tarnvale.Bench;

/// <summary>
/// The yard's animals per frame, headless, with the cow circling through the flock so some flee while the rest
/// wander: their AI ticks (wandering, fleeing, stride, voice) and the navigation module's frame together, the guide
/// line's after-animation step, and the whole yard frame.
/// </summary>
public static class AnimalsBench
{
    public const string About = "the yard's animals: AI and navigation per frame, the guide line, the whole frame";

    public static void Run(string[] args)
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        host.StepSeconds(2f);
        using var _ = host.Engine.Enter();
        var ai = SceneObject.FindObjectsOfType<AnimalsAI>().ToArray();
        var strides = SceneObject.FindObjectsOfType<StrideSpeed>().ToArray();
        var voices = SceneObject.FindObjectsOfType<AnimalVoice>().ToArray();
        var chasers = SceneObject.FindObjectsOfType<AIController>().Count;
        var system = NavigationSystem.Of(host.Engine);
        Console.WriteLine($"{ai.Length} wandering animals, {chasers} chasers, {system.Agents.Count} agents");

        var cow = SceneObject.Find("Cow")!.Transform;
        var k = 0;
        long fleeing = 0, ticks = 0;
        // A figure of eight over the paddock at about 6 m/s, through the flock and past the pens.
        void Circle()
        {
            var a = k++ * 0.004f;
            float x = YardAnimals.FlockCentre.X + 22f * MathF.Sin(a), z = YardAnimals.FlockCentre.Y + 14f * MathF.Sin(2f * a);
            cow.Position = new Vector3(x, yard.Level.Ground.Height(x, z), z);
        }
        Measure.Run("animal AI and navigation, one frame", () =>
        {
            Circle();
            for (var i = 0; i < ai.Length; i++) { ai[i].TickUpdate(); if (ai[i].IsFleeing) fleeing++; }
            ticks += ai.Length;
            for (var i = 0; i < strides.Length; i++) strides[i].TickUpdate();
            for (var i = 0; i < voices.Length; i++) voices[i].TickUpdate();
            system.EndOfFrame();
        }, callsPerRound: 100, rounds: 30);
        Console.WriteLine($"  {100.0 * fleeing / ticks:F1} % of the animals' frames fleeing");

        var guide = PathManager.Instance!;
        var goal = SceneObject.Find(YardAnimals.GoalName)!.Transform;
        Measure.Run("guide line path and points, one frame", () => { Circle(); guide.SetPath(cow, goal); }, callsPerRound: 200);
        Measure.Run("yard frame with the animals", () => { Circle(); host.Step(); }, callsPerRound: 60, rounds: 20);
    }
}

/// <summary>
/// The yard with all its animals drawn in the real window (vsync and frame cap off), the camera behind the cow as it
/// circles through the flock: frame time, draw calls, and the triangles each kind of animal costs.
/// Needs a display: run under `xvfb-run -a -s "-screen 0 1280x720x24"`.
/// </summary>
public static class AnimalsDrawBench
{
    public const string About = "the yard's animals drawn in the window: frame time, draw calls, triangles per kind (needs a display)";

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        const int warmUp = 120;
        using var yard = new LevelRun();
        var host = yard.Host;
        host.StepSeconds(1f);
        foreach (var kind in new[] { Tarnvale.Content.Characters.Sheep.Kind, Tarnvale.Content.Characters.Dog.Kind, Tarnvale.Content.Characters.FarmCow.Kind,
                     Tarnvale.Content.Characters.Zebra.Kind, Tarnvale.Content.Characters.Camel.Kind, Tarnvale.Content.Characters.Farmer.Kind })
        {
            var triangles = 0;
            foreach (var bone in kind.Skeleton.All) if (kind.Meshes.TryGetValue(bone, out var m)) triangles += m.TriangleCount;
            Console.WriteLine($"  {kind.Name,-8} {triangles,6} triangles");
        }
        using var backend = Tarnvale.Platform.Raylib.RaylibBackend.Open(host.Engine, new Tarnvale.Platform.Raylib.BackendOptions
        {
            Window = new Tarnvale.Platform.Raylib.Window.WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = Path.GetTempPath(),
            Audio = false,
        });
        var input = host.Engine.Input;
        var frameMs = new double[frames];
        double stepMs = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var f = 0; f < warmUp + frames; f++)
        {
            // Gallop in a wide circle, through the flock and back.
            input.SetKey(Tarnvale.Platform.Input.Key.W, true);
            input.SetKey(Tarnvale.Platform.Input.Key.A, f % 240 < 60);
            var start = clock.Elapsed.TotalMilliseconds;
            backend.BeginFrame();
            host.Engine.Step(1f / 60f);
            var drawStart = clock.Elapsed.TotalMilliseconds;
            backend.Draw();
            if (f < warmUp) continue;
            frameMs[f - warmUp] = clock.Elapsed.TotalMilliseconds - start;
            stepMs += drawStart - start;
        }
        Array.Sort(frameMs);
        Console.WriteLine($"yard with its animals: {frames} frames at 1280x720, {backend.DrawCalls} draw calls in the last frame");
        Console.WriteLine($"  frame median {frameMs[frames / 2]:F2} ms, p95 {frameMs[(int)(frames * 0.95)]:F2} ms, worst {frameMs[^1]:F2} ms ({1000 / frameMs[frames / 2]:F0} fps uncapped)");
        Console.WriteLine($"  engine step {stepMs / frames:F2} ms per frame, the rest is drawing and presenting");
    }
}
