/*
 * Times the same window scene twice, first without particles and then with them, and reports the
 * difference of the two medians as the particles' cost. Each Measure call builds its own host and
 * window and disposes of both before returning, so the two runs share no state. Emitter fills the
 * scene while it is being built, and the frame loop then only steps and draws.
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
/// Window frame cost of particles in front of the camera: soft billboards (dust, splashes) and small mesh
/// particles (hoof prints), against the same frame without them. Needs a display (xvfb-run).
/// Arguments: [billboards=2000] [meshes=500] [frames=300].
/// </summary>
public static class ParticleDrawBench
{
    public const string About = "window frame cost of 2000 billboard and 500 mesh particles (needs a display)";

    public static void Run(string[] args)
    {
        int billboards = args.Length > 0 ? int.Parse(args[0]) : 2000;
        int meshes = args.Length > 1 ? int.Parse(args[1]) : 500;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 300;
        var without = Measure(0, 0, frames);
        var with = Measure(billboards, meshes, frames);
        Console.WriteLine($"particles: {billboards} billboards + {meshes} mesh particles, {frames} frames at 1280x720");
        Console.WriteLine($"  frame median {with:F2} ms against {without:F2} ms without: {with - without:F2} ms for the particles");
    }

    static double Measure(int billboards, int meshes, int frames)
    {
        const int warmUp = 60;
        using var host = new GameHost();
        host.Build(_ =>
        {
            var camera = new SceneObject("Camera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 3, -8);
            camera.Transform.EulerAngles = new Vector3(15, 0, 0);
            var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
            ground.Mesh = Primitives.Plane(40, 40, 8);
            ground.Material = new Material("grass", Color.FromHex(0x6CB04A));
            Emitter("Dust", billboards, ParticleRenderMode.Billboard, null);
            Emitter("Prints", meshes, ParticleRenderMode.Mesh, Primitives.Plane(0.2f, 0.3f));
        });
        using var backend = RaylibBackend.Open(host.Engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = Path.GetTempPath(),
            Audio = false,
        });
        // One slot per timed frame; the first 60 frames run but are not stored, so frame 60 lands
        // in slot 0.
        var frameMs = new double[frames];
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < warmUp + frames; f++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            backend.BeginFrame();
            host.Engine.Step(1f / 60f);
            backend.Draw();
            if (f >= warmUp) frameMs[f - warmUp] = clock.Elapsed.TotalMilliseconds - start;
        }
        Array.Sort(frameMs);
        // The upper middle of the sorted times, index 150 of 300, so a few stalled frames hardly
        // move it; frames must be at least 1.
        return frameMs[frames / 2];
    }

    static void Emitter(string name, int count, ParticleRenderMode mode, Mesh? mesh)
    {
        // A count of 0 creates no object at all, which is how the baseline run gets its frame.
        if (count == 0) return;
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        // Set before Emit, so that the system can hold the whole burst.
        ps.MaxParticles = count;
        ps.RenderMode = mode;
        ps.Mesh = mesh;
        // At the defaults a run lasts 360 steps of 1/60 s, about 6 s of simulated time, so no
        // particle expires and the load stays constant.
        ps.StartLifetime = 1e6f;
        ps.StartSpeed = 0f;
        ps.StartSize = new ParticleRange(0.1f, 0.3f);
        ps.StartColor = new Color(0.7f, 0.6f, 0.45f, 0.5f);
        ps.ShapeRadius = 4f;
        ps.Transform.Rotation = Maths.Euler(-90f, 0f, 0f); // disc on the ground
        ps.Emit(count);
    }
}
