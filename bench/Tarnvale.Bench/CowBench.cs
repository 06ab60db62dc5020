/*
 * Holds movement keys down on the engine's input and times whole yard steps at two gaits, then
 * times the cow's animator, locomotion and foot placement by calling them directly. The gallop's
 * result is kept until the end, where it decides the verdict line. The keys stay held between
 * measurements, so their order sets the gait being timed.
 */
using Tarnvale.Fixtures;
using Tarnvale.Content;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;

namespace Tarnvale.Bench;

/// <summary>One whole headless frame of the farm yard with the cow galloping round in circles (input, locomotion,
/// animation, physics, the HUD); and the cow's animator update on its own.</summary>
public static class CowBench
{
    public const string About = "headless frame of the farm yard with the cow moving; the cow's animator alone";

    public static void Run(string[] args)
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        var input = host.Engine.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        input.SetKey(Key.LeftShift, true);
        host.StepSeconds(2f);
        var frame = Measure.Run("farm yard frame, cow galloping", () => host.Step(), callsPerRound: 100, rounds: 30);
        // W and D stay down, so letting go of shift alone turns the gallop into a walk on the same
        // circle.
        input.SetKey(Key.LeftShift, false);
        Measure.Run("farm yard frame, cow walking", () => host.Step(), callsPerRound: 100, rounds: 30);

        var animator = SceneObject.Find("Cow")!.GetComponent<Animator>()!;
        Measure.Run("cow animator update", () => animator.Advance(1f / 60f), callsPerRound: 500);
        var character = animator.GetComponent<AS.CharacterController>()!;
        Measure.Run("cow locomotion Move", () => character.Move(new System.Numerics.Vector3(0.3f, 0f, 1f), false), callsPerRound: 500);
        var feet = animator.GetComponentInChildren<FootPlacementIK>()!;
        Measure.Run("cow foot placement", () => feet.OnLateFrame(), callsPerRound: 500);
        // Judges the galloping frame's median only: 1850 µs is within the target, 2000 µs is over.
        // It prints the verdict and leaves the exit code alone.
        Console.WriteLine(frame.MedianMicroseconds < 2000 ? "within the 2 ms frame target" : "OVER the 2 ms frame target");
    }
}
