using Tarnvale.Platform.Animation;

namespace Tarnvale.Content.Player;

/// <summary>
/// Sets an animator bool when its state is entered and, optionally, another value when it is left — unless the
/// layer has moved on to a state with <see cref="KeepForTag"/> (one attack chained into the next stays "Interacting").
/// </summary>
public sealed class AnimatorFlag(string parameter, bool onEnter, bool? onExit = null) : StateMachineBehaviour
{
    public string KeepForTag { get; init; } = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(parameter, onEnter);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (onExit is not { } value) return;
        if (KeepForTag.Length > 0 && (animator.GetCurrentAnimatorStateInfo(layerIndex).IsTag(KeepForTag) || animator.GetNextAnimatorStateInfo(layerIndex).IsTag(KeepForTag))) return;
        animator.SetBool(parameter, value);
    }
}
