using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;

/// <summary>
/// Reads the player's movement input once per frame (through the frame object's tick list), makes it relative to
/// the camera and drives the character on the same object. Walking is half of the stick; running gives all of it.
/// <see cref="m_Run"/> is content's run mode and the input never changes it; the "Run" button (Shift, the gamepad's
/// left bumper or trigger, the on-screen stick pushed to its rim) runs as well while it is held.
/// </summary>
public class ControllerInputManager : Behaviour, IUpdateOptimizer
{
    /// <summary>False while a focus shot, dialogue or cutscene holds the controls.</summary>
    public bool CanControl = true;
    internal AS.CharacterController? m_Character;
    public Transform? m_Cam;
    internal Vector3 m_CamForward;
    internal Vector3 m_Move;
    internal bool m_Jump;
    public bool m_Run;
    internal Animator? Player;

    /// <summary>The virtual button that runs while held, whatever <see cref="m_Run"/> says; empty: only m_Run runs.</summary>
    public string RunButton = "Run";

    [NotCopied] Action? _tick;

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable() => RemoveUpdate();
    protected override void OnFirstFrame() => Init();

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (!gm.Exists())
        {
            Log.WarningOnce("ControllerInputManager.AddUpdate", "ControllerInputManager: no GameManager in the scene; the player's input is not read.");
            return;
        }
        gm.m_TickUpdate += _tick ??= TickUpdate;
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (!gm.Exists() || _tick is null) return;
        gm.m_TickUpdate -= _tick;
    }

    void Init()
    {
        if (!m_Cam.Exists()) m_Cam = CameraManager.Instance?.CameraBrain?.Transform;
        Player = GameManager.Instance?.Player;
        m_Character = GetComponent<AS.CharacterController>();
    }

    public void TickUpdate()
    {
        if (!m_Character.Exists())
        {
            Log.WarningOnce($"ControllerInputManager.character:{Name}", $"ControllerInputManager on '{Name}' has no CharacterController beside it.");
            return;
        }
        if (!CanControl)
        {
            m_Character.Move(Vector3.Zero, false);
            return;
        }
        var input = Engine.Input;
        var h = input.GetAxisRaw("Horizontal");
        var v = input.GetAxisRaw("Vertical");
        if (!m_Jump) m_Jump = input.GetButtonDown("Jump");
        var run = m_Run || (RunButton.Length > 0 && input.GetButton(RunButton));

        if (m_Cam.Exists())
        {
            var f = m_Cam.Forward;
            m_CamForward = Maths.SafeNormalize(new Vector3(f.X, 0f, f.Z));
            m_Move = v * m_CamForward + h * m_Cam.Right;
        }
        else m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;

        if (!run) m_Move *= 0.5f;
        if (Player.Exists()) Player.SetBool("Sprint", run);

        m_Character.Move(m_Move, m_Jump);
        m_Jump = false;
    }
}
