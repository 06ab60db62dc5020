/*
 * Runs the beam attack from button press to damage. A press starts the animation and the button's
 * refill, hands the shot to the animation relay, and starts two routines: one arms the shot, the
 * other hides the beams and later disarms it. Nothing is hit until the relay calls back during the
 * armed window. The shot then casts from the camera and takes one of three paths: a damageable
 * target, another surface or a miss. Each path sets both beam ends and spawns an effect.
 */
using System.Collections;
using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

/// <summary>
/// The cow's beam. A press cross-fades the cow into "Laser" and arms the shot from 0.1 s to 1.0 s after the press;
/// the animation's hit frame shoots two beams at whatever lies under the centre of the screen and does 40 to it.
/// The button stays locked behind a fill that drains over <see cref="Filler_Time"/> seconds.
/// </summary>
public class LaserAttack : Behaviour
{
    public const string State = "Laser";
    /// <summary>
    /// DisarmAfter counts from the moment the beams go off, not from the press: 0.4 + 0.6 gives the
    /// window's end at 1.0 s.
    /// </summary>
    public const float ArmAfter = 0.1f, BeamsOffAfter = 0.4f, DisarmAfter = 0.6f, EffectLifetime = 4f;
    public const float OtherHitReach = 25f, MissReach = 20f, ImpactHeight = 1f;

    public Button? Laser_btn;
    /// <summary>
    /// Keep this above 1.0 s, so that one press's routines end before the next begins. At 0.5 s a
    /// second press would arm at 0.6 s and be disarmed at 1.0 s by the first press's routine.
    /// </summary>
    public float Filler_Time = 4f;
    public Image? Filler;
    public LineRenderer? linrend, linrend1;
    public ParticleSystem? hit2particle;
    public ParticleSystem? AttackShieldParticle;
    public ParticleSystem? Laserhitparticle;
    public Transform? laserstartPos, laserstartPos1;
    public Button? LaserAttackBtn;
    public AniamtionCalldelegate? Animcall;
    /// <summary>What turns toward the aim: the cow's root.</summary>
    public Transform? player;
    public Animator? animator;
    public AudioSource? audios;
    public AudioClip? Beam_Sound;
    public int layermask = Physics.DefaultRaycastLayers;
    /// <summary>Fired when a shot hurts something (a hit-stop, a flash).</summary>
    public EventList OnHit = new();
    public float Damage = 40f;

    /// <summary>
    /// Two separate states: isFilling runs the button's refill, IsLaserattack is the armed window
    /// that the shot checks.
    /// </summary>
    [NotCopied] bool isFilling, IsLaserattack;
    [NotCopied] Camera? cam;
    [NotCopied] RaycastHit hit;
    [NotCopied] SceneObject? endPoint_Final;
    [NotCopied] Action? _shot;

    protected override void OnFirstFrame()
    {
        cam = CameraAiming.RigCamera();
        endPoint_Final = new SceneObject("endobject");
        if (Laser_btn.Exists()) Laser_btn.OnClick.AddListener(laserAttack);
        if (Filler.Exists()) Filler.SceneObject.SetActive(false);
        HitFrameCheck.Check(animator, State);
    }

    /// <summary>
    /// Does not test for a refill in progress; the disabled button is what holds back a second
    /// press.
    /// </summary>
    public void laserAttack()
    {
        if (Laser_btn.Exists()) Laser_btn.Interactable = false;
        if (Filler.Exists())
        {
            Filler.SceneObject.SetActive(true);
            Filler.FillAmount = 1f;
        }
        isFilling = true;
        StartRoutine(Onttack());
        if (animator.Exists()) animator.CrossFadeInFixedTime(State, 0.1f);
        // Assigned anew at each press, replacing whatever callback the relay held; the delegate is
        // created once and kept in _shot.
        if (Animcall.Exists()) Animcall.Animationcall = _shot ??= Attack;
        if (LaserAttackBtn.Exists()) LaserAttackBtn.Interactable = false;
        StartRoutine(DelayLinerendererOff());
    }

    protected override void OnFrame()
    {
        if (!isFilling) return;
        // At 4 s, a 0.02 s frame takes off 0.005, so a full fill lasts about 200 frames.
        if (Filler.Exists()) Filler.FillAmount -= GameTime.DeltaTime / Filler_Time;
        // Without a Filler there is nothing to drain, so the button unlocks on the first frame
        // that gets here.
        if (Filler.Exists() && Filler.FillAmount > 0f) return;
        if (Laser_btn.Exists()) Laser_btn.Interactable = true;
        if (Filler.Exists()) Filler.SceneObject.SetActive(false);
        isFilling = false;
    }

    IEnumerator Onttack()
    {
        yield return Wait.Seconds(ArmAfter);
        IsLaserattack = true;
    }

    IEnumerator DelayLinerendererOff()
    {
        yield return Wait.Seconds(BeamsOffAfter);
        if (linrend.Exists()) linrend.Enabled = false;
        if (linrend1.Exists()) linrend1.Enabled = false;
        if (LaserAttackBtn.Exists()) LaserAttackBtn.Interactable = true;
        yield return Wait.Seconds(DisarmAfter);
        IsLaserattack = false;
    }

    /// <summary>The shot, at the animation's hit frame: only inside the armed window.</summary>
    void Attack()
    {
        // Firing leaves the flag set, so each relay call inside the window shoots again.
        if (!IsLaserattack) return;
        if (!cam.Exists()) cam = CameraAiming.RigCamera();
        if (!cam.Exists())
        {
            Log.WarningOnce("LaserAttack.cam", "LaserAttack: no camera rig to aim with; the beam is not fired.");
            return;
        }
        var ray = CameraAiming.CentreRay(cam);
        // The target is settled before the cow turns, and hit is read below only when the cast
        // struck something.
        var struck = CameraAiming.Cast(ray, layermask, out hit);
        Rotateplayer();
        if (AttackShieldParticle.Exists()) AttackShieldParticle.Play();
        if (struck && DamageTarget.Of(hit.Collider) is { } target)
        {
            SettingLineRenderer(hit.Point);
            if (hit2particle.Exists()) hit2particle.Play();
            target.Damage(Damage);
            Log.Info($"{State} hit {hit.Collider.Name} for {Damage}");
            OnHit.Invoke();
            CameraManager.Instance?.Shake();
            var at = hit.Transform.Position;
            // The effect takes the target's X and Z but a fixed world height of 1, while the beams
            // end at the exact hit point.
            SpawnedEffect.Spawn(Template(Laserhitparticle), new Vector3(at.X, ImpactHeight, at.Z), Transform.Rotation, EffectLifetime);
        }
        else if (struck)
        {
            Rotateplayer();
            // On a surface that takes no damage the beams run to 25 along the ray, not to the
            // surface; the effect goes to the struck object's own position.
            SettingLineRenderer(ray.GetPoint(OtherHitReach));
            SpawnedEffect.Spawn(Template(hit2particle), hit.Transform.Position, Quaternion.Identity, EffectLifetime);
        }
        else
        {
            var end = ray.GetPoint(MissReach);
            if (endPoint_Final.Exists()) endPoint_Final.Transform.Position = end;
            SettingLineRenderer(end);
            SpawnedEffect.Spawn(Template(Laserhitparticle), end, Transform.Rotation, EffectLifetime);
            if (audios.Exists()) audios.PlayOneShot(Beam_Sound);
        }
    }

    static SceneObject? Template(ParticleSystem? p) => p.Exists() ? p.SceneObject : null;

    /// <summary>
    /// Needs cam to be set: Attack returns early without one, so call this only after that check.
    /// </summary>
    void Rotateplayer() => CameraAiming.TurnToward(player, cam!, Transform);

    void SettingLineRenderer(Vector3 LastPos)
    {
        Beam(linrend, laserstartPos, LastPos);
        Beam(linrend1, laserstartPos1, LastPos);
    }

    static void Beam(LineRenderer? line, Transform? start, Vector3 end)
    {
        if (!line.Exists()) return;
        line.Enabled = true;
        // Index 1 is written below, so the line needs at least two points first.
        if (line.PositionCount < 2) line.PositionCount = 2;
        // With no start transform, point 0 keeps its previous position and only the end moves.
        if (start.Exists()) line.SetPosition(0, start.DrawnPosition); // from the mouth the player sees
        line.SetPosition(1, end);
    }
}
