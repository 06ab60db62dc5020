namespace Tarnvale.Platform.Animation;

/// <summary>
/// Code attached to a state: told when the state is entered (the fade into it begins), on every animation
/// update while it plays, and when it is left (the fade out of it ends). Shared by every animator that runs
/// the controller, so keep per-character data on the animator's object, not here.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
