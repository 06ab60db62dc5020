using System.Collections;
using AS;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.UI;

/// <summary>
/// The cow's tongue: fires the moment its button is pressed at whatever lies under the centre of the screen, does 100
/// to it and stays under way (<see cref="Istungattack"/>) for 0.3 s — long enough for a crate it breaks to fly to the
/// cow. Damageable actors find the level's tongue through the frame object.
/// </summary>
public class TongueAttack : Behaviour
{
    public const string State = "Tongue";
    public const float UnderWay = 0.3f, MissReach = 15f;

    public LineRenderer? linerenderer;
    public Transform? gunaimpos;
    public ParticleSystem? PoisionParticle;
    public ParticleSystem? ReadyAttackParticle;
    /// <summary>What turns toward the aim: the cow's root.</summary>
    public Transform? player;
    public Button? TongueBtn;
    public bool Istungattack;
    public AudioSource? audioS;
    public AudioClip? LaserSound;
    public int layermask = Physics.DefaultRaycastLayers;
    /// <summary>Fired when a shot hurts something (a hit-stop, a flash).</summary>
    public EventList OnHit = new();
    public float Damage = 100f;
    /// <summary>The cow's animator, for the lick that shows the tongue going out (the hit does not wait for it).</summary>
    public Tarnvale.Platform.Animation.Animator? animator;

    [NotCopied] Camera? cam;
    [NotCopied] RaycastHit hit;

    protected override void OnCreate()
    {
        if (PoisionParticle.Exists())
        {
            PoisionParticle = Instantiate(PoisionParticle);
            PoisionParticle.SceneObject.SetActive(true);
        }
    }

    protected override void OnFirstFrame() => cam = CameraAiming.RigCamera();

    public void Tungattack()
    {
        Attack();
        if (ReadyAttackParticle.Exists()) ReadyAttackParticle.Play();
        if (TongueBtn.Exists()) TongueBtn.Interactable = false;
        if (animator.Exists()) animator.CrossFadeInFixedTime(State, 0.1f);
        StartRoutine(Off());
    }

    IEnumerator Off()
    {
        yield return Wait.Seconds(UnderWay);
        Istungattack = false;
        if (linerenderer.Exists()) linerenderer.Enabled = false;
        if (TongueBtn.Exists()) TongueBtn.Interactable = true;
    }

    void Attack()
    {
        Istungattack = true;
        if (!cam.Exists()) cam = CameraAiming.RigCamera();
        if (!cam.Exists())
        {
            Log.WarningOnce("TongueAttack.cam", "TongueAttack: no camera rig to aim with; the tongue is not fired.");
            return;
        }
        var ray = CameraAiming.CentreRay(cam);
        if (!CameraAiming.Cast(ray, layermask, out hit))
        {
            var end = ray.GetPoint(MissReach);
            Cowrotation();
            LineRendererSetting(end);
            if (PoisionParticle.Exists())
            {
                PoisionParticle.Transform.Position = end;
                PoisionParticle.Play();
            }
            return;
        }
        if (audioS.Exists()) audioS.PlayOneShot(LaserSound);
        Cowrotation();
        var target = hit.Transform;
        var damageable = DamageTarget.Of(hit.Collider);
        LineRendererSetting(TongueEnd(hit, damageable is not null));
        CameraManager.Instance?.Shake();
        if (damageable is null) return;
        if (PoisionParticle.Exists()) PoisionParticle.Transform.Position = target.Position;
        damageable.Damage(Damage);
        Log.Info($"{State} hit {hit.Collider.Name} for {Damage}");
        OnHit.Invoke();
    }

    /// <summary>Where the tongue lands on what it struck: a thing it can hurt is caught by its origin (the tongue
    /// takes the whole animal or crate); anything else, the ground or a wall, where the tongue touched it, since such
    /// an object's origin can lie anywhere — the ground's is the middle of the level.</summary>
    static System.Numerics.Vector3 TongueEnd(in RaycastHit hit, bool damageable) => damageable ? hit.Transform.Position : hit.Point;

    void Cowrotation() => CameraAiming.TurnToward(player, cam!, Transform);

    void LineRendererSetting(System.Numerics.Vector3 lastpos)
    {
        if (!linerenderer.Exists()) return;
        linerenderer.Enabled = true;
        if (linerenderer.PositionCount < 2) linerenderer.PositionCount = 2;
        // From the mouth the player sees; a LineStartFollow keeps it there while the tongue is out.
        if (gunaimpos.Exists()) linerenderer.SetPosition(0, gunaimpos.DrawnPosition);
        linerenderer.SetPosition(1, lastpos);
    }
}
