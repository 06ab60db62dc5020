using Tarnvale.Platform.Animation;

namespace AS;

/// <summary>
/// Attached to an animator state: writes one animator bool at the state's moments — entry, every update, exit —
/// each with its own value, or not at all where a moment has none. The game's state behaviours that set bools
/// are this with their own fields. <see cref="KeepForTag"/>: leaving toward a state with that tag (say one
/// attack chained into the next) keeps the bool as it is.
/// </summary>
public abstract class AnimatorStateBool : StateMachineBehaviour
{
    public string KeepForTag { get; init; } = "";

    protected abstract string Parameter { get; }
    protected virtual bool? EnterValue => null;
    protected virtual bool? UpdateValue => null;
    protected virtual bool? ExitValue => null;

    public sealed override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (EnterValue is { } value) animator.SetBool(Parameter, value);
    }

    public sealed override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (UpdateValue is { } value) animator.SetBool(Parameter, value);
    }

    public sealed override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (ExitValue is not { } value) return;
        if (KeepForTag.Length > 0 && (animator.GetCurrentAnimatorStateInfo(layerIndex).IsTag(KeepForTag) || animator.GetNextAnimatorStateInfo(layerIndex).IsTag(KeepForTag))) return;
        animator.SetBool(Parameter, value);
    }
}
