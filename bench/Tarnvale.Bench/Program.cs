/*
 * Looks up the first command-line argument in a table of benchmarks and runs the matching one with
 * the remaining arguments. Main lists the table when the name is absent or unknown; otherwise it
 * hands over control and then returns the process's exit code. A new benchmark needs one entry: a
 * name, a line of description and a method that takes the arguments.
 */
namespace Tarnvale.Bench;

/// <summary>Plain benchmark harness: `dotnet run -c Release --project bench/Tarnvale.Bench -- NAME`.</summary>
public static class Program
{
    /// <summary>
    /// Keys match exactly, case included. The index form of the initializer lets a repeated key
    /// silently replace the earlier entry instead of throwing, so names must be unique.
    /// </summary>
    static readonly Dictionary<string, (string about, Action<string[]> run)> Benchmarks = new()
    {
        ["fuzz-storage"] = (StorageFuzz.About, StorageFuzz.Run),
        ["kill-storage"] = (StorageKillCheck.About, StorageKillCheck.Run),
        [StorageKillCheck.WriterEntry] = ("(child of kill-storage) writes settings and saves until killed", StorageKillCheck.RunWriter),
        ["ticks"] = ("tick dispatch through the frame object vs a plain loop", FrameBenchmarks.Ticks),
        ["empty"] = ("engine frame with nothing loaded", FrameBenchmarks.Empty),
        ["static-scene"] = ("engine frame with 2000 static objects", FrameBenchmarks.StaticScene),
        ["physics"] = (PhysicsBench.About, PhysicsBench.Run),
        ["ui"] = (UiBench.About, UiBench.Run),
        ["cow-yard"] = (CowBench.About, CowBench.Run),
        ["yard-characters"] = (CharactersBench.About, CharactersBench.Run),
        ["rig-effects"] = (RigAndEffectsBench.About, RigAndEffectsBench.Run),
        ["particles-draw"] = (ParticleDrawBench.About, ParticleDrawBench.Run),
        ["ui-draw"] = (UiBench.DrawAbout, UiBench.Draw),
        ["hud"] = (HudBench.About, HudBench.Run),
        ["hud-shots"] = (HudShots.About, HudShots.Run),
        ["render"] = (RenderBench.About, RenderBench.Run),
        ["stress"] = (StressBench.About, StressBench.Run),
        ["views"] = (ViewsBench.About, ViewsBench.Run),
        ["frame-allocs"] = (FrameAllocations.About, FrameAllocations.Run),
        ["smooth-motion"] = (SmoothMotion.About, SmoothMotion.Run),
        ["navigation"] = (NavigationBench.About, NavigationBench.Run),
        ["combat"] = (CombatBench.About, CombatBench.Run),
        ["animals"] = (AnimalsBench.About, AnimalsBench.Run),
        ["animals-draw"] = (AnimalsDrawBench.About, AnimalsDrawBench.Run),
        ["road"] = (RoadBench.About, RoadBench.Run),
        ["approaches"] = (ApproachSurvey.About, ApproachSurvey.Run),
        ["meshes"] = (MeshBudget.About, MeshBudget.Run),
        ["portraits"] = (Portraits.About, Portraits.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var entry))
        {
            Console.WriteLine("benchmarks:");
            foreach (var (name, (about, _)) in Benchmarks) Console.WriteLine($"  {name,-16} {about}");
            // Asking for the list is a success, 0; an unknown name is an error, 2, so a script can
            // tell them apart.
            return args.Length == 0 ? 0 : 2;
        }
        // The name is cut off, so "render 500 100" reaches the benchmark with 500 in args[0] and
        // 100 in args[1].
        entry.run(args[1..]);
        return Environment.ExitCode; // a run that found a fault sets it
    }
}
