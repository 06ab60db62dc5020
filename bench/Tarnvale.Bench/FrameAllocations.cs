using Tarnvale.Fixtures;
using Tarnvale.Content;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;

namespace Tarnvale.Bench;

/// <summary>Where the farm yard's frame allocates: bytes per frame for each stage of the frame, the cow walking.</summary>
public static class FrameAllocations
{
    public const string About = "bytes allocated per frame in each stage of a farm yard frame";

    public static void Run(string[] args)
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        host.Engine.Input.SetKey(Key.W, true);
        host.StepSeconds(3f);
        var e = host.Engine;
        var totals = new Dictionary<string, long>();
        // The stages of Engine.Step, run one by one so each one's allocations can be counted.
        void M(string n, Action a) { var b = GC.GetAllocatedBytesForCurrentThread(); a(); totals[n] = totals.GetValueOrDefault(n) + GC.GetAllocatedBytesForCurrentThread() - b; }
        const int N = 600;
        for (var i = 0; i < N; i++)
        {
            M("clock", () => e.Clock.BeginFrame(1f / 60f));
            M("loads", () => e.Scenes.ApplyPendingLoads());
            M("first", () => e.Dispatch.RunFirstFrames());
            var steps = e.Clock.TakeFixedSteps();
            for (var s = 0; s < steps; s++)
            {
                e.Clock.InFixedStep = true;
                M("fixed behaviours", () => e.Dispatch.Run(e, Moment.PhysicsStep));
                foreach (var m in e.Modules) M("step " + m.GetType().Name, () => m.PhysicsStep(e.Clock.FixedDeltaTime));
                foreach (var m in e.Modules) M("after " + m.GetType().Name, () => m.AfterPhysicsStep());
                e.Clock.InFixedStep = false;
                e.Clock.AdvanceFixedTime();
            }
            M("input", () => e.Input.Latch());
            foreach (var m in e.Modules) M("before " + m.GetType().Name, () => m.BeforeFrame());
            M("frame", () => e.Dispatch.Run(e, Moment.Frame));
            M("routines", () => e.Routines.Tick(e.Clock));
            M("delayed", () => e.DelayedCalls.Tick(e.Clock));
            M("anim", () => e.Dispatch.Run(e, Moment.AnimationUpdate));
            M("afteranim", () => e.Dispatch.Run(e, Moment.AfterAnimation));
            M("late", () => e.Dispatch.Run(e, Moment.LateFrame));
            M("destroy", () => e.Destruction.EndOfFrame());
            foreach (var m in e.Modules) M("end " + m.GetType().Name, () => m.EndOfFrame());
        }
        foreach (var (k, v) in totals.OrderByDescending(kv => kv.Value)) if (v > 0) Console.WriteLine($"{k,-40} {v / (double)N,8:F1} B/frame");
        Console.WriteLine($"{"total",-40} {totals.Values.Sum() / (double)N,8:F1} B/frame");
    }
}
