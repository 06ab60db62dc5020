/*
 * Blends a character's hands onto targets for an action and back off again. Enabling or disabling
 * the component calls SetIk, unless Manual leaves that call to other code. SetIk starts the
 * optional lerp, then passes each assigned target to the matching limb effector of Body through
 * Drive, and switches each hand poser through Pose. Reset switches the IK off and restores the
 * pose recorded in OnCreate.
 */
using System.Numerics;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;

namespace AS;

/// <summary>Hand IK targets and hand poses for an action, switched on and off with it.</summary>
public class StateIK : Behaviour
{
    public bool Manual;
    public bool IsPlayer;
    public FullBodyIK? Body;
    public bool EffectPostion;
    public bool EffectRotation;
    public Transform? RightHand;
    public Transform? LeftHand;
    public HandPoser? RightHandPoser;
    public HandPoser? LeftHandPoser;
    public Transform? RightHandPoseTransfrom;
    public Transform? LeftHandPoseTransForm;
    public TransformPositionLerp? m_lerp;
    public Vector3 DefaultPos;
    public Quaternion DefaultRot = Quaternion.Identity;

    protected override void OnCreate()
    {
        DefaultPos = Transform.Position;
        DefaultRot = Transform.Rotation;
    }

    protected override void OnEnable() { if (!Manual) SetIk(true); }
    protected override void OnDisable() { if (!Manual) SetIk(false); }

    public void SetIk(bool status)
    {
        var w = status ? 1f : 0f;
        if (!m_lerp.Exists()) m_lerp = GetComponent<TransformPositionLerp>();
        // Tried again on each call while Body is missing, so a player that appears later is still
        // picked up; without IsPlayer an unassigned Body just skips the limb part.
        if (IsPlayer && !Body.Exists()) Body = GameManager.Instance?.Player?.GetComponentInChildren<FullBodyIK>();
        if (m_lerp.Exists()) m_lerp.StartLerp(status);
        if (Body.Exists())
        {
            if (LeftHand.Exists()) Drive(Body.LeftHand, LeftHand, w);
            if (RightHand.Exists()) Drive(Body.RightHand, RightHand, w);
        }
        Pose(RightHandPoser, RightHandPoseTransfrom, status);
        Pose(LeftHandPoser, LeftHandPoseTransForm, status);
    }

    void Drive(LimbEffector effector, Transform target, float w)
    {
        // The target is assigned when switching off too. Only the weights enabled by the two flags
        // change, so with both false the effector keeps the weights it had.
        effector.Target = target;
        if (EffectPostion) effector.PositionWeight = w;
        if (EffectRotation) effector.RotationWeight = w;
    }

    static void Pose(HandPoser? poser, Transform? source, bool status)
    {
        if (!poser.Exists()) return;
        poser.PoseRoot = status ? source : null;
        poser.Enabled = status;
    }

    public void Reset()
    {
        // Runs whatever Manual says, since Manual only gates the enable and disable hooks.
        SetIk(false);
        Transform.SetPositionAndRotation(DefaultPos, DefaultRot);
    }
}
