/*
 * Moves its object to a character's bone on each tick of GameManager's tick list, which it joins
 * when enabled and leaves when disabled. Ticks do nothing until StartLerp(true) turns following
 * on; StartLerp also restarts the ease-in and can reparent the object. The bone comes from a
 * cached lookup, while the rotation is taken from the animator's root.
 */
using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>Makes an object (typically a hand target) follow a humanoid bone of a character, easing in over a second.</summary>
public class TransformPositionLerp : Behaviour, IUpdateOptimizer
{
    public bool IsPlayer;
    public bool MakeChild;
    public Animator? m_Animator;
    public HumanBone BoneToFollow;
    public Vector3 PositionOffset;
    public Vector3 RotationOffset;
    bool LerpPosition;
#pragma warning disable CS0414 // a designer setting the follow never read: the ease-in ramps to full speed in a second
    float PositionLerpSpeed = 2f;
#pragma warning restore CS0414
    float PositionLerpTimer;
    Transform? currentParent;
    float speed;

    /// <summary>The bone last looked up, and for which animator and id: a rig's search runs once, not every frame.</summary>
    [NotCopied] Transform? _bone;
    [NotCopied] Animator? _boneOf;
    [NotCopied] HumanBone _boneId;

    public bool IsFollowing => LerpPosition;

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate += TickUpdate;
        else Log.WarningOnce("TransformPositionLerp.NoFrame", "TransformPositionLerp: no GameManager in the scene; it will not follow its bone.");
    }

    /// <summary>
    /// Must mirror AddUpdate: each subscription needs its own removal, or TickUpdate would go on
    /// running after the disable.
    /// </summary>
    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate -= TickUpdate;
    }

    public void StartLerp(bool value)
    {
        if (IsPlayer && !m_Animator.Exists()) m_Animator = GameManager.Instance?.Player;
        LerpPosition = value;
        if (MakeChild)
        {
            if (value)
            {
                // Noted before the reparenting below, so that StartLerp(false) can put the object
                // back.
                if (Transform.Parent is { } parent) currentParent = parent;
                if (m_Animator.Exists()) Transform.SetParent(m_Animator.Transform);
            }
            else if (currentParent.Exists()) Transform.SetParent(currentParent);
        }
        PositionLerpTimer = 0f;
        speed = 0f;
    }

    public void TickUpdate()
    {
        if (!m_Animator.Exists() || !LerpPosition) return;
        var dt = GameTime.DeltaTime;
        PositionLerpTimer += dt;
        // The blend factor is dt * speed, so at 60 ticks a second it is about 0.28 on the first
        // tick and reaches 1, a full snap, on the fourth. From 100 seconds on, speed keeps its
        // last value.
        if (PositionLerpTimer < 100f) speed = 1000f * Maths.Clamp01(PositionLerpTimer);
        var bone = Bone(m_Animator);
        if (bone is null) return;
        // The offset turns with this object's own rotation, as left by the previous tick, not with
        // the bone's.
        var target = bone.Position + Vector3.Transform(PositionOffset, Transform.Rotation);
        Transform.Position = Vector3.Lerp(Transform.Position, target, Maths.Clamp01(dt * speed));
        // Set outright, without easing.
        Transform.Rotation = m_Animator.Transform.Rotation * Maths.Euler(RotationOffset);
    }

    Transform? Bone(Animator animator)
    {
        // A missing bone is remembered too (and said once); a destroyed one is looked up again.
        if (_boneOf == animator && _boneId == BoneToFollow && (_bone is null || _bone.Exists())) return _bone;
        // The animator and bone id are stored with the result, so changing either one forces a new
        // search.
        _boneOf = animator;
        _boneId = BoneToFollow;
        _bone = animator.GetBoneTransform(BoneToFollow);
        if (_bone is null) Log.WarningOnce($"TransformPositionLerp.Bone:{animator.Name}:{BoneToFollow}", $"TransformPositionLerp: '{animator.Name}' has no {BoneToFollow} bone.");
        return _bone;
    }
}
