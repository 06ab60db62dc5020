using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>
/// Starts and stops one action on a character: cross-fades to its state, installs its event table and hand IK,
/// and moves the character onto a marker (snapped for <see cref="PositionSetTimer"/> or glided for
/// <see cref="PositionLerpTimer"/>) through the frame object's tick list.
/// </summary>
public class ActionTrigger : Behaviour, IUpdateOptimizer
{
    public bool IsPlayer;
    public string ActionToPerform = "None";
    public HumanoidBehavior? Behavior;
    public AnimationEventTriggers? AnimationEvents;
    public Transform? TeleportPosition;
    public bool Lerp;
    public float LerpSpeed = 2f;
    public StateIK? Ik;
    public EventList OnActionStart = new();
    public EventList OnActionStop = new();
    public float PositionSetTimer = 0.5f;
    public float PositionLerpTimer = 2f;
    public bool PositionSet;
    public float timer;

    /// <summary>Set once the action has really started (its start events fired); a stop reports only such an action.</summary>
    [NotCopied] bool _running;

    public void SetAction()
    {
        timer = 0f;
        PositionSet = false;
        if (IsPlayer && !Behavior.Exists()) Behavior = GameManager.Instance?.Player?.GetComponent<HumanoidBehavior>();
        if (!Behavior.Exists())
        {
            Log.WarningOnce($"ActionTrigger.Behavior:{Name}", $"ActionTrigger '{Name}' has no character to act.");
            return;
        }
        Behavior.SetAction(ActionToPerform, this);
        if (AnimationEvents.Exists()) Behavior.AnimationTriggers = AnimationEvents;
        if (Ik.Exists()) Ik.SetIk(true);
        if (TeleportPosition.Exists()) AddUpdate();
        _running = true;
        OnActionStart.Invoke();
    }

    /// <summary>Ends the action: the character returns to "None". An action that did not start (no character, or
    /// stopped already) has nothing to end and fires no stop events.</summary>
    public void StopAction()
    {
        if (!_running) return;
        _running = false;
        if (Behavior.Exists()) Behavior.StopAction();
        if (Ik.Exists()) Ik.SetIk(false);
        OnActionStop.Invoke();
    }

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate += TickUpdate;
        else Log.WarningOnce("ActionTrigger.NoFrame", "ActionTrigger: no GameManager in the scene; the character is not moved onto its marker.");
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate -= TickUpdate;
    }

    public void TickUpdate()
    {
        if (PositionSet || !Behavior.Exists() || !TeleportPosition.Exists()) return;
        var body = Behavior.Transform;
        var dt = GameTime.DeltaTime;
        if (!Lerp)
        {
            body.SetPositionAndRotation(TeleportPosition.Position, TeleportPosition.Rotation);
            timer += dt;
            if (timer >= PositionSetTimer) Finish();
        }
        else
        {
            body.Position = Vector3.Lerp(body.Position, TeleportPosition.Position, Maths.Clamp01(dt * LerpSpeed));
            body.Rotation = Quaternion.Slerp(body.Rotation, TeleportPosition.Rotation, Maths.Clamp01(dt * LerpSpeed));
            timer += dt;
            if (timer >= PositionLerpTimer) Finish();
        }
    }

    void Finish()
    {
        PositionSet = true;
        RemoveUpdate();
    }
}
