/*
 * Plays named actions on a character's animator and relays its animation events. SetAction records
 * the trigger and the name, then cross-fades to the state of that name and raises the "Action"
 * bool; StopAction lowers the bool and fades to "None". ActionEvents forwards names to whichever
 * AnimationTriggers is set at that moment.
 */
using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>A character that can be put into scripted actions and receives animation-event calls.</summary>
public class HumanoidBehavior : Behaviour
{
    public string CharacterName = "";
    public ActionTrigger? DefaultAction;
    public string ActionPerforming = "";
    public Animator? m_Animator;

    public ActionTrigger? CurrentTrigger { get; set; }
    public AnimationEventTriggers? AnimationTriggers { get; set; }

    protected override void OnCreate()
    {
        m_Animator = GetComponent<Animator>();
        SetDefaultState();
    }

    public void SetDefaultState()
    {
        if (DefaultAction.Exists()) DefaultAction.SetAction();
    }

    public virtual void SetAction(string action, ActionTrigger trigger)
    {
        // Recorded before the animator check, so both values change even when no animation can
        // play.
        CurrentTrigger = trigger;
        ActionPerforming = action;
        if (!m_Animator.Exists()) { Log.WarningOnce($"HumanoidBehavior.Animator:{Name}", $"HumanoidBehavior '{Name}' has no animator."); return; }
        m_Animator.CrossFadeInFixedTime(action, 0.1f);
        m_Animator.SetBool("Action", true);
    }

    /// <summary>
    /// Leaves CurrentTrigger and ActionPerforming at their last values.
    /// </summary>
    public void StopAction()
    {
        if (!m_Animator.Exists()) return;
        m_Animator.SetBool("Action", false);
        m_Animator.CrossFadeInFixedTime("None", 0.1f);
    }

    /// <summary>Called by animation events with a name: fires the current action's event table.</summary>
    public void ActionEvents(string str)
    {
        if (AnimationTriggers.Exists()) AnimationTriggers.EventTrigger(str);
    }

    public void LookAt(Transform? t, float timer)
    {
        if (!t.Exists()) return;
        var look = Maths.LookRotation(t.Position - Transform.Position);
        // Each call covers only a share of the remaining turn, so it must be repeated every frame:
        // timer 5 at 0.02 s gives a tenth. The clamp prevents overshoot on long frames.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Maths.Clamp01(GameTime.DeltaTime * timer));
    }
}
