/*
 * Measures combat in two separate yards, one after the other, so the wreckage scene starts without
 * the flock and effects of the hit tests. Hits drives the cow's attack components by hand and
 * times single calls and the frames around them. Wreckage builds sheep and crates, times a calm
 * view as a baseline, breaks everything at once and times the frames that follow. Both get their
 * sheep from Flock, which must run after the yard is loaded because it builds on the level's
 * ground and environment.
 */
using System.Diagnostics;
using System.Numerics;
using Tarnvale.Content.Breakables;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale.Bench;

/// <summary>
/// What a fight costs in the yard: the head butt's hit (query and all) into a flock of 20 sheep, the overlap query on
/// its own, a beam shot, and the frames after a crate burst; then a scene of 20 ragdolls lying and 60 planks
/// scattering, headless and (with "window", under a display) drawn in the real window.
/// </summary>
public static class CombatBench
{
    public const string About = "head butt into 20 sheep, beam shot, crate bursts; 20 ragdolls + 60 planks (add 'window' to draw them)";

    public static void Run(string[] args)
    {
        var window = args.Contains("window");
        using (var yard = new LevelRun()) Hits(yard);
        using (var yard = new LevelRun()) Wreckage(yard, window);
    }

    static SceneObject Cow(LevelRun yard) => yard.Object("Cow");

    /// <summary>A flock of <paramref name="count"/> sheep in a ring round the cow's front, out of the yard's way.</summary>
    static List<SheepHealth> Flock(LevelRun yard, Vector3 centre, int count, float radius)
    {
        var site = new LevelSite(yard.Object("Environment").Transform, yard.Level.Ground);
        var flock = new List<SheepHealth>();
        yard.Host.Build(_ =>
        {
            for (var i = 0; i < count; i++)
            {
                // The angle spreads the sheep evenly, while i % 3 scales only the x offset by 0.4,
                // 0.7 or 1, so the ring is filled in from the sides. With radius 1.2 those offsets
                // reach at most 0.48, 0.84 and 1.2 m. The last argument runs from 0 towards 1 and
                // differs for each sheep.
                var a = MathF.Tau * i / count;
                var s = Sheep.Build(site, $"Flock {i}", centre.X + MathF.Cos(a) * radius * (0.4f + 0.6f * (i % 3) / 2f), centre.Z + MathF.Sin(a) * radius, i * 37f, SheepClips.GrazeState, i / (float)count);
                flock.Add(s.Transform.SceneObject.GetComponent<SheepHealth>()!);
            }
        }, "Flock");
        // Steps the new sheep into the running yard before a caller measures or hits them.
        yard.Host.Step(2);
        return flock;
    }

    static void Hits(LevelRun yard)
    {
        var cow = Cow(yard);
        var at = new Vector3(20f, 0f, -20f);
        cow.Transform.Position = at with { Y = Tarnvale.Content.Environment.FarmGround.Height(at.X, at.Z) };
        cow.Transform.Rotation = Quaternion.Identity;
        yard.Host.Step(5);
        // The cow has the identity rotation, so +Z is its front. The flock's centre is taken from
        // where the cow stands after the five steps, 1.05 m ahead.
        var flock = Flock(yard, cow.Transform.Position + new Vector3(0f, 0f, 1.05f), 20, 1.2f);
        // The hit is measured hundreds of times on the same flock, so health is set far out of
        // reach to keep the sheep standing from one round to the next.
        foreach (var s in flock) s.Health = float.MaxValue;
        var melee = cow.GetComponent<PlayerAttack>()!;
        var relay = cow.GetComponent<AniamtionCalldelegate>()!;
        // Selects the head attack before the relay is called. The relay's call is what lands the
        // hit, so the timings below leave out the wind-up animation.
        melee.Attack(CowAttacks.Head);
        var centre = melee.HitCentre(CowCombat.FrontHit);
        var buffer = new Collider[64];
        var inReach = Physics.OverlapSphereNonAlloc(centre, melee.Radius, buffer, melee.layerMask);
        Console.WriteLine($"head butt: {inReach} of {flock.Count} sheep in reach");
        Measure.Run("head butt overlap query (20 sheep about)", () => Physics.OverlapSphereNonAlloc(centre, melee.Radius, buffer, melee.layerMask), callsPerRound: 500);
        Measure.Run("head butt hit: damage, hops, effects, sounds, shakes", () => relay.AniamtionCall(), callsPerRound: 20, rounds: 15);
        yard.Host.StepSeconds(1f);
        Measure.Run("yard frame, 20 sheep about", () => yard.Host.Step(), callsPerRound: 60, rounds: 15);
        relay.AniamtionCall();
        // One call in one round, because only the first frame after the butt above is wanted; more
        // calls would mix in calmer frames.
        Measure.Run("yard frame after a head butt into 20", () => yard.Host.Step(), callsPerRound: 1, rounds: 1);

        var laser = cow.GetComponent<LaserAttack>()!;
        var beams = Stopwatch.StartNew();
        long bytes = 0;
        const int shots = 20;
        for (var i = 0; i < shots; i++)
        {
            laser.laserAttack();
            yard.Host.StepSeconds(0.2f);
            // Only the relay's call sits between the two byte readings, so the stepping before and
            // after a shot is not charged to it. Restart clears the watch for each shot, so the
            // time printed is the last shot's, while the bytes are averaged over all 20.
            var before = GC.GetAllocatedBytesForCurrentThread();
            beams.Restart();
            relay.AniamtionCall();
            beams.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            yard.Host.StepSeconds(3.2f);
        }
        Console.WriteLine($"{"beam shot (aim, hit, effect copy)",-44} {beams.Elapsed.TotalMicroseconds,10:F2} µs last shot {bytes / (double)shots,10:F1} B/shot");
    }

    static void Wreckage(LevelRun yard, bool window)
    {
        var cow = Cow(yard);
        var site = new LevelSite(yard.Object("Environment").Transform, yard.Level.Ground);
        var origin = new Vector3(-20f, 0f, -18f);
        var flock = Flock(yard, origin, 20, 4f);
        var crates = new List<Boxbreak>();
        yard.Host.Build(_ =>
        {
            var planks = Crate.BrokenTemplate(site.Root);
            // Two rows of five crates, 1.4 m apart in x and 1.6 m in z. Crate 7 is column 2 of row
            // 1: x = -20 + 6 + 2.8 = -11.2, z = -18 + 1.6 = -16.4.
            for (var i = 0; i < 10; i++) crates.Add(Crate.Place(site, planks, $"Bench crate {i}", origin.X + 6f + (i % 5) * 1.4f, origin.Z + (i / 5) * 1.6f, i * 20f));
        }, "Crates");
        cow.Transform.Position = origin + new Vector3(3f, 0f, -9f);
        yard.Host.Step(5);
        // Null when headless; the using then disposes nothing and Frame skips its drawing calls,
        // so both modes run the same loops.
        using var backend = window ? RaylibBackend.Open(yard.Host.Engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = Path.GetTempPath(),
            Audio = false,
        }) : null;
        void Frame()
        {
            backend?.BeginFrame();
            yard.Host.Step();
            backend?.Draw();
        }
        // Thirty untimed frames let the new scene and the window settle before the baseline.
        for (var i = 0; i < 30; i++) Frame();
        var calm = new double[90];
        var calmClock = Stopwatch.StartNew();
        for (var f = 0; f < calm.Length; f++)
        {
            var start = calmClock.Elapsed.TotalMilliseconds;
            Frame();
            calm[f] = calmClock.Elapsed.TotalMilliseconds - start;
        }
        Array.Sort(calm);
        Console.WriteLine($"{(window ? "window" : "headless")}: the same view before anything breaks: frame median {calm[calm.Length / 2]:F2} ms ({1000 / calm[calm.Length / 2]:F0} fps)");
        var crateBurst = Stopwatch.StartNew();
        // The damage is dealt between frames, so this watch covers the calls alone. The frames
        // that carry the burst are timed in the loop below.
        foreach (var c in crates) c.Damage(25f);
        foreach (var s in flock) s.Damage(100f);
        crateBurst.Stop();
        Console.WriteLine($"10 crates broken and 20 sheep knocked out in one frame: {crateBurst.Elapsed.TotalMilliseconds:F2} ms of calls");
        var frames = new double[240];
        var clock = Stopwatch.StartNew();
        var planksSeen = 0;
        for (var f = 0; f < frames.Length; f++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Frame();
            frames[f] = clock.Elapsed.TotalMilliseconds - start;
            // Counted once at frame 30, inside the stretch reported below; the search falls after
            // that frame's time is taken.
            if (f == 30) planksSeen = EngineObject.FindObjectsOfType<FadeAway>().Count(p => p.Name == "Plank");
        }
        // Leaves out the first 20 frames, with the burst itself, and keeps the next 100. Sorting a
        // copy makes index 50 the median and the last entry the worst.
        var scattering = frames[20..120].Order().ToArray();
        Console.WriteLine($"{(window ? "window" : "headless")}: {planksSeen} planks scattering and 20 ragdolls lying: frame median {scattering[scattering.Length / 2]:F2} ms, " +
                          $"worst {scattering[^1]:F2} ms ({1000 / scattering[scattering.Length / 2]:F0} fps)");
        if (backend is not null) Console.WriteLine($"  {backend.DrawCalls} draw calls in the last frame");
    }
}
