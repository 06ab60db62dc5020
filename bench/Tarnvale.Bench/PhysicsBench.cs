/*
 * Builds the same scene twice, once from engine components and once straight in a Jitter2 world,
 * and compares the time of one step plus 1000 rays. GroundHeight, CapsuleStart and RayOrigins feed
 * both scenes, so a change there keeps them equal, while a change to a body or shape setting must
 * be made on both sides. Run lets both settle, then Interleaved times LayerStep and DirectStep in
 * turn through Time, and the medians give the ratio.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;
using PhysicsQueries = Tarnvale.Platform.Physics.Physics;

namespace Tarnvale.Bench;

/// <summary>
/// One physics step with 300 dynamic capsules resting on height-field ground plus 1 000 downward ray casts, through the
/// engine's physics layer and directly against the physics library in the same run. Sleeping is off in both worlds so
/// every capsule is simulated in every step. The figure is the ratio layer / library (target ≤ 1.2).
/// </summary>
public static class PhysicsBench
{
    public const string About = "300 capsules on height-field ground + 1000 rays: physics layer vs the library directly";
    const int Capsules = 300, Rays = 1000, Cells = 48;
    const float CellSize = 1f, Radius = 0.4f, Height = 1.6f, Dt = 0.02f;

    static float GroundHeight(float x, float z) => 0.4f * MathF.Sin(x * 0.25f) * MathF.Cos(z * 0.2f);

    /// <summary>
    /// Rows of 20 spaced 1.6 apart, twice the capsules' 0.8 diameter, with odd rows 0.2 higher.
    /// Capsule 0 starts at (-15.2, 2.5, -11.2), capsule 20 at (-15.2, 2.7, -9.6) and capsule 299 at
    /// (15.2, 2.5, 11.2), inside the field's edges at ±24.
    /// </summary>
    static Vector3 CapsuleStart(int i) => new((i % 20 - 9.5f) * 1.6f, 2.5f + i / 20 % 2 * 0.2f, (i / 20 - 7f) * 1.6f);

    static Vector3[] RayOrigins()
    {
        // The fixed seed repeats the same origins from run to run. They lie within 20 of the
        // centre on both axes, inside the field, and 5 above a ground that stays within ±0.4, so a
        // ray of length 20 reaches past it.
        var random = new Random(7);
        var origins = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
            origins[i] = new Vector3((float)(random.NextDouble() - 0.5) * 40f, 5f, (float)(random.NextDouble() - 0.5) * 40f);
        return origins;
    }

    public static void Run(string[] args)
    {
        var origins = RayOrigins();

        using var host = new GameHost(frameSeconds: Dt);
        var physics = PhysicsWorld.Ensure(host.Engine);
        host.Build(_ =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<HeightFieldCollider>().SetHeights(Cells, Cells, CellSize, CellSize, GroundHeight);
            for (var i = 0; i < Capsules; i++)
            {
                var o = new SceneObject($"Capsule{i}");
                o.Transform.Position = CapsuleStart(i);
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = Radius;
                c.Height = Height;
                o.AddComponent<Rigidbody>();
            }
        });
        physics.World.AllowDeactivation = false;
        var hits = 0;
        // Drives the layer by hand instead of through host.Step, so no other engine work is timed.
        // Hits restart from zero on each call, so the figure printed later is that of the last
        // step alone.
        void LayerStep()
        {
            physics.PhysicsStep(Dt);
            physics.AfterPhysicsStep();
            hits = 0;
            for (var i = 0; i < Rays; i++)
                if (PhysicsQueries.Raycast(origins[i], -Vector3.UnitY, out _, 20f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) hits++;
        }

        // The same solver mode as the layer's world, so the ratio measures the layer alone.
        using var world = new World { Gravity = new JVector(0f, -9.81f, 0f), AllowDeactivation = false, NarrowPhaseFilter = null, SolveMode = SolveMode.Deterministic };
        BuildDirect(world);
        var rawHits = 0;
        void DirectStep()
        {
            world.Step(Dt, false);
            rawHits = 0;
            for (var i = 0; i < Rays; i++)
                if (world.DynamicTree.RayCast(new JVector(origins[i].X, origins[i].Y, origins[i].Z), new JVector(0f, -1f, 0f), 20f, null, null, out _, out _, out _)) rawHits++;
        }

        // Let both sets of capsules land and settle first.
        for (var i = 0; i < 150; i++) { LayerStep(); DirectStep(); }

        // Optional breakdown into steps and rays, run before the counters below are read so that
        // its steps stay out of the per-step contact figure.
        if (args.Contains("--parts"))
        {
            Measure.Run("  layer step only", () => { physics.PhysicsStep(Dt); physics.AfterPhysicsStep(); }, callsPerRound: 20, rounds: 15);
            Measure.Run("  library step only", () => world.Step(Dt, false), callsPerRound: 20, rounds: 15);
            Measure.Run("  layer 1000 rays", () => { for (var i = 0; i < Rays; i++) PhysicsQueries.Raycast(origins[i], -Vector3.UnitY, out _, 20f); }, callsPerRound: 20, rounds: 15);
            Measure.Run("  library 1000 rays", () => { for (var i = 0; i < Rays; i++) world.DynamicTree.RayCast(new JVector(origins[i].X, origins[i].Y, origins[i].Z), new JVector(0f, -1f, 0f), 20f, null, null, out _, out _, out _); }, callsPerRound: 20, rounds: 15);
        }
        var eventsBefore = physics.DeliveredContactEvents;
        var stepsBefore = physics.StepCount;
        // Rounds alternate between the two so that drift in the machine's speed hits both alike.
        var (layer, direct) = Interleaved(LayerStep, DirectStep, callsPerRound: 10, rounds: 31);
        Console.WriteLine($"physics layer: step + 1000 rays      {layer.MedianMicroseconds,10:F1} µs/call {layer.BytesPerCall,8:F1} B/call");
        Console.WriteLine($"library directly: step + 1000 rays   {direct.MedianMicroseconds,10:F1} µs/call {direct.BytesPerCall,8:F1} B/call");
        Console.WriteLine($"ray hits: layer {hits}, library {rawHits}; contact notifications per step (capsules rolling into each other): {(physics.DeliveredContactEvents - eventsBefore) / (double)(physics.StepCount - stepsBefore):F2}");
        Console.WriteLine($"ratio layer / library: {layer.MedianMicroseconds / direct.MedianMicroseconds:F2} (target <= 1.2)");
        // Centres start at 2.5 or higher, and an upright capsule on the highest ground sits near
        // 0.4 + 0.8 = 1.2, so 1.5 tells the two apart.
        var resting = 0;
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>())
            if (rb.Transform.Position.Y < 1.5f) resting++;
        Console.WriteLine($"capsules resting on the ground: {resting} of {Capsules}");
    }

    /// <summary>
    /// Each round times a, then b. Times are reduced to the median round, index 15 of 31, while
    /// bytes are averaged over all calls, 310 with 10 calls a round.
    /// </summary>
    static (Measure.Result a, Measure.Result b) Interleaved(Action a, Action b, int callsPerRound, int rounds)
    {
        var ta = new double[rounds];
        var tb = new double[rounds];
        long bytesA = 0, bytesB = 0;
        for (var r = 0; r < rounds; r++)
        {
            ta[r] = Time(a, callsPerRound, ref bytesA);
            tb[r] = Time(b, callsPerRound, ref bytesB);
        }
        Array.Sort(ta);
        Array.Sort(tb);
        return (new Measure.Result("a", ta[rounds / 2], bytesA / (double)(rounds * callsPerRound)),
                new Measure.Result("b", tb[rounds / 2], bytesB / (double)(rounds * callsPerRound)));
    }

    /// <summary>
    /// Returns the mean microseconds per call in one round and adds the round's allocations to the
    /// caller's running total. The counter covers the calling thread only, so allocations on other
    /// threads do not appear.
    /// </summary>
    static double Time(Action call, int calls, ref long bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < calls; i++) call();
        sw.Stop();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalMicroseconds / calls;
    }

    static void BuildDirect(World world)
    {
        // 49 × 49 corners for 48 × 48 cells, stored row by row along x and centred on the origin,
        // from -24 to 24.
        var verts = new JVector[(Cells + 1) * (Cells + 1)];
        float x0 = -Cells * CellSize / 2f, z0 = x0;
        for (var j = 0; j <= Cells; j++)
            for (var i = 0; i <= Cells; i++)
            {
                float x = x0 + i * CellSize, z = z0 + j * CellSize;
                verts[j * (Cells + 1) + i] = new JVector(x, GroundHeight(x, z), z);
            }
        var indices = new List<int>();
        for (var j = 0; j < Cells; j++)
            for (var i = 0; i < Cells; i++)
            {
                // Two triangles per cell. For cell (0, 0), a is 0 and c is 49, giving (0, 50, 1)
                // and (0, 49, 50); both wind so that their normals point up.
                int a = j * (Cells + 1) + i, c = a + Cells + 1;
                indices.AddRange([a, c + 1, a + 1, a, c, c + 1]);
            }
        var mesh = new TriangleMesh(verts, indices.ToArray(), true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        for (var i = 0; i < Capsules; i++)
        {
            var body = world.CreateRigidBody();
            var p = CapsuleStart(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            // Height is the full length with both round ends, while the library's shape takes only
            // the straight part: 1.6 - 2 × 0.4 = 0.8.
            body.AddShape(new CapsuleShape(Radius, Height - 2f * Radius));
            // Comes after AddShape, because the inertia is worked out from the shapes already
            // attached.
            body.SetMassInertia(1f);
            body.Damping = (0f, 0.05f * Dt / (1f + 0.05f * Dt)); // what the layer sets for its default drag
            body.Friction = 0.2f;
        }
    }
}
