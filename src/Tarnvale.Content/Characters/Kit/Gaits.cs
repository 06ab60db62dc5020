using Tarnvale.Platform.Animation;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>The states every character's wandering and fleeing play, in place (the mover carries the root).</summary>
public static class Gaits
{
    public const string WalkState = "walk", RunState = "run";

    /// <summary>Adds the walk and the run after a kind's own states.</summary>
    public static AnimatorLayer AddGaits(this AnimatorLayer layer, AnimationClip walk, AnimationClip run)
    {
        layer.AddState(WalkState, walk);
        layer.AddState(RunState, run);
        return layer;
    }
}
