/*
 * Times the yard's character work by calling a component's update directly in a loop, with the
 * rest of the frame left out, and then times whole host steps. The measurements share one yard and
 * run in order, so the initial wait has to come first: it carries the yard past the lean cue that
 * the labels rely on.
 */
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using AS;
using Tarnvale.Content;
using Tarnvale.Content.Characters;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Bench;

/// <summary>The yard's characters per frame: the leaning farmer's animator and hand and head IK, a grazing sheep's animator,
/// and a whole headless yard frame once the knocked-over sheep lies still.</summary>
public static class CharactersBench
{
    public const string About = "farmer animator and IK while leaning, a sheep's animator, the yard frame with a ragdoll at rest";

    public static void Run(string[] args)
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        host.StepSeconds(FarmYard.LeanCueDelay + 4f);

        var farmer = SceneObject.Find("Farmer")!;
        var animator = farmer.GetComponent<Animator>()!;
        Measure.Run("farmer animator update (leaning)", () => animator.Advance(1f / 60f), callsPerRound: 500);
        var hands = farmer.GetComponent<FullBodyIK>()!;
        Measure.Run("farmer hand IK", () => hands.OnLateFrame(), callsPerRound: 500);
        var look = farmer.GetComponent<LookAtIK>()!;
        // Set by hand so the look-at is measured at weight 1 whatever the scene had given it.
        // Nothing here puts it back before the whole-frame measurement below.
        look.Weight = 1f;
        Measure.Run("farmer head look-at", () => look.OnLateFrame(), callsPerRound: 500);
        var sheep = SceneObject.Find("Sheep (2)")!.GetComponent<Animator>()!;
        Measure.Run("sheep animator update (grazing)", () => sheep.Advance(1f / 60f), callsPerRound: 500);
        Measure.Run("yard frame, ragdoll at rest", () => host.Step(), callsPerRound: 100, rounds: 30);
    }
}
