using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;

/// <summary>Content checks for the attacks: an attack state whose clip never calls the hit relay would hit nothing.</summary>
public static class HitFrameCheck
{
    public const string HitEvent = "AniamtionCall";

    /// <summary>Says once when <paramref name="state"/> is missing from the animator's base layer or its clip has no hit event.</summary>
    public static void Check(Animator? animator, string state)
    {
        if (!animator.Exists() || animator.Controller is not { Layers.Count: > 0 } controller) return;
        var found = controller.Layers[0].FindState(state);
        if (found is null)
            Log.WarningOnce($"HitFrame.State:{state}", $"The cow's animator has no '{state}' state; that attack plays nothing and hits nothing.");
        else if (found.Motion is AnimationClip clip && !clip.Events.Any(e => e.FunctionName == HitEvent))
            Log.WarningOnce($"HitFrame.Event:{state}", $"The '{state}' clip has no hit frame (no {HitEvent} event); that attack hits nothing.");
    }
}
