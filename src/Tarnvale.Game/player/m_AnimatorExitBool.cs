using Tarnvale.Platform.Animation;

/// <summary>Attached to an animator state: clears a bool when the state is left.</summary>
public class m_AnimatorExitBool : StateMachineBehaviour
{
    public string BoolString = "";

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, false);
}
