/*
 * Keeps an orbiting pivot on the player: Init captures the pivot's offset and detaches it, then
 * TickUpdate places it at the player plus that offset and turns it by the look input. Init is
 * called by GameManager's m_InitAllBehavior, or on the first frame when InitFromGameManager is
 * off. The tick is subscribed while the component is enabled. Other code reaches the rig through
 * the static instance to change blends, reset the view or shake it.
 */
using System.Numerics;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>
/// The level's camera rig: owns the brain, the detached pivot <see cref="FollowTarget"/> that follows the player
/// and is turned by swipes (the gameplay virtual camera follows it and takes its orientation), the camera
/// reset, the default blend, the brain's update method and the shakes of the attacks.
/// </summary>
public class CameraManager : Behaviour, IUpdateOptimizer
{
    public static CameraManager? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<CameraManager> InstanceSlot = new();

    public bool InitFromGameManager = true;
    public CameraBrain? CameraBrain;
    public Transform? FollowTarget;
    /// <summary>The pivot's authored local position, taken at initialisation (not for the designer).</summary>
    public Vector3 FollowTargetOffset;
    public CameraImpulseSource? DefaultCameraShaker;
    public float m_TurnSpeed = 1.5f;
    public float m_TurnSmoothing;
    public float m_LookAngle;
    public float m_TiltAngle;
    public Quaternion m_PivotTargetRot = Quaternion.Identity;
    public Camera? camera;
    public GameManager? gameManager;
    public ControllerInputManager? Controller;
    public Transform? player;
    public float x, y;

    /// <summary>
    /// Gives null when the slot's object no longer exists, so callers can rely on a plain null test
    /// or "?.".
    /// </summary>
    public static CameraManager? Instance => _Instance.Exists() ? _Instance : null;

    protected override void OnCreate()
    {
        // The first rig keeps the slot for as long as it exists; a later one still runs but is not
        // reached through it.
        if (!_Instance.Exists()) _Instance = this;
        if (InitFromGameManager && GameManager.Instance is { } gm) gm.m_InitAllBehavior += Init;
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    public void AddUpdate()
    {
        if (GameManager.Instance is { } gm) gm.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        if (GameManager.Instance is { } gm) gm.m_TickUpdate -= TickUpdate;
    }

    public void Init()
    {
        gameManager = GameManager.Instance;
        if (CameraBrain.Exists()) camera = CameraBrain.GetComponent<Camera>();
        else Log.WarningOnce("CameraManager.CameraBrain", "CameraManager: no CameraBrain set; blends and update modes are ignored.");
        if (gameManager.Exists() && gameManager.Player.Exists()) Controller = gameManager.Player.GetComponent<ControllerInputManager>();
        if (!FollowTarget.Exists())
        {
            Log.WarningOnce("CameraManager.FollowTarget", "CameraManager: no FollowTarget set; the view cannot orbit.");
            return;
        }
        m_PivotTargetRot = FollowTarget.LocalRotation;
        // Must be read before the parent is dropped, since local means world afterwards. A second
        // Init would store the pivot's world position as the offset.
        FollowTargetOffset = FollowTarget.LocalPosition;
        FollowTarget.SetParent(null, keepWorldPose: true);
    }

    public void TickUpdate()
    {
        if (!FollowTarget.Exists() || !gameManager.Exists() || !gameManager.Player.Exists()) return;
        // Where the player is drawn, so the view glides with it between physics steps.
        var playerPosition = gameManager.Player.Transform.DrawnPosition;
        // Done before the controls check, so the pivot keeps following while the controls are off.
        // The offset is added along world axes and does not swing round as the player turns.
        FollowTarget.Position = playerPosition + FollowTargetOffset;
        if (!Controller.Exists() || !Controller.CanControl)
        {
            x = y = 0f;
            return;
        }
        var input = Engine.Input;
        x = input.GetAxis("Mouse X");
        y = input.GetAxis("Mouse Y");
        FollowTarget.Position = playerPosition + FollowTargetOffset;

        // Degrees for this tick alone, not a running total: an x of 2 at a speed of 1.5 turns the
        // pivot 3 degrees.
        m_LookAngle = x * m_TurnSpeed;
        m_TiltAngle = -y * m_TurnSpeed;
        m_PivotTargetRot = Maths.Euler(m_TiltAngle, m_LookAngle, 0f);
        var target = FollowTarget.Rotation * m_PivotTargetRot;
        // The target is rebuilt from the current rotation each tick, so smoothing shrinks the turn
        // instead of catching up later: a smoothing of 10 over a 0.02 s frame applies a fifth of
        // it.
        FollowTarget.Rotation = m_TurnSmoothing > 0f
            ? Quaternion.Slerp(FollowTarget.Rotation, target, Maths.Clamp01(m_TurnSmoothing * GameTime.DeltaTime))
            : target;

        var e = FollowTarget.LocalEulerAngles;
        var p = e.X;
        // A pitch below zero reads as just under 360, so the allowed range is 340 up to 360 and 0
        // to 50: 330 becomes 340, and 60 becomes 50. Roll is zeroed with it, because combined yaw
        // and pitch steps build it up.
        if (p > 180f && p < 340f) p = 340f;
        else if (p > 50f && p < 180f) p = 50f;
        FollowTarget.LocalEulerAngles = new Vector3(p, e.Y, 0f);
    }

    public void Shake() => Emit(1f);

    public void Shake(float force) => Emit(force);

    void Emit(float force)
    {
        if (!DefaultCameraShaker.Exists())
        {
            Log.WarningOnce("CameraManager.DefaultCameraShaker", "CameraManager: no DefaultCameraShaker set; shakes are skipped.");
            return;
        }
        // The impulse points straight down and scales with the force; a negative force would kick
        // upward.
        DefaultCameraShaker.GenerateImpulseAt(DefaultCameraShaker.Transform.Position, new Vector3(0f, -force, 0f));
    }

    public void ChangeCameraUpdateMode(BrainUpdateMethod m_UpdateMethod)
    {
        if (CameraBrain.Exists()) CameraBrain.UpdateMethod = m_UpdateMethod;
    }

    public void CameraResetBack()
    {
        // The fallback lets a reset work before Init has filled the field.
        var gm = gameManager.Exists() ? gameManager : GameManager.Instance;
        if (!FollowTarget.Exists() || !gm.Exists() || !gm.Player.Exists()) return;
        var p = gm.Player.Transform;
        ASMethods.LookAt(p.Position + p.Forward, FollowTarget);
    }

    public void BlendModeChange(CameraBlendDefinition Blend)
    {
        if (CameraBrain.Exists()) CameraBrain.DefaultBlend = Blend;
    }
}
