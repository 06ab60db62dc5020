using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace AS;

/// <summary>
/// Fades the player's head look-at in while the player stands still and the camera is outside its front cone
/// (so the cow turns its head toward the camera behind it), and out again when it moves.
/// </summary>
public class LookAtIKHandler : Behaviour, IUpdateOptimizer
{
    public Transform? camera;
    public float viewAngle = 150f;
    public LookAtIK? LIK;
    public Rigidbody? m_RigidBody;
    public bool look;
    public float w;

    protected override void OnFirstFrame()
    {
        LIK = GetComponent<LookAtIK>();
        var gm = GameManager.Instance;
        if (gm.Exists() && gm.Player.Exists()) m_RigidBody = gm.Player.GetComponent<Rigidbody>();
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        if (GameManager.Instance is { } gm) gm.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        if (GameManager.Instance is { } gm) gm.m_TickUpdate -= TickUpdate;
    }

    public void TickUpdate()
    {
        if (!camera.Exists() || !LIK.Exists())
        {
            Log.WarningOnce($"LookAtIKHandler:{Transform.Path}", $"LookAtIKHandler '{Transform.Path}' needs a camera and a look-at IK on its object.");
            return;
        }
        var d = Maths.SafeNormalize(camera.Position - Transform.Position);
        look = Maths.Angle(Transform.Forward, d) >= viewAngle / 2f;
        if (m_RigidBody.Exists() && m_RigidBody.Velocity.Length() > 1f) look = false;
        w = LookAtFade.Step(LIK, w, look, 2f);
    }
}
