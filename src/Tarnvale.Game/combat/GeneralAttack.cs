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
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Time;

/// <summary>
/// The cow's three close-range attacks. A button cross-fades the cow into "HeadAttack", "TailAttack" or
/// "RollyAttack"; the hit lands at the animation's hit frame, as a sphere overlap in front of the cow that hurts every
/// collider whose own object carries an <see cref="ITakedamage"/>, and once each body lying as a ragdoll whose parts
/// it touches (<see cref="DamageTarget"/>): head 25, tail 20, rolling 25. Head and tail
/// lock their own button for a moment; the rolling charge locks its button behind a fill that drains over
/// <see cref="Rolly_fillTimer"/> seconds. The two hit effects are copied once and then moved and replayed.
/// </summary>
public class GeneralAttack : Behaviour
{
    public const string Head = "HeadAttack", Tail = "TailAttack", Rolly = "RollyAttack";
    public const float HeadLock = 1.1f, TailLock = 1.02f, FadeSeconds = 0.1f, ShakeForce = 0.6f, QuestDelay = 3f;

    public Animator? PlayerAnim;
    public int layerMask = Physics.AllLayers;
    /// <summary>The hit centre in the cow's frame.</summary>
    public Vector3 Offset;
    /// <summary>The tail's hit centre in the cow's frame, when it reaches elsewhere than the head (behind the cow).</summary>
    public Vector3? TailOffset;
    public float DamageAmount = 20f;
    public float Radius = 1f;
    public AniamtionCalldelegate? Animcall;
    public ParticleSystem? Dieparticle;
    public ParticleSystem? Hitparticle;
    public ParticleSystem? Rollyparticle;
    public ParticleSystem? Laserhitparticle;
    public ParticleSystem? brakeablepartile;
    public Button? HeadattackBtn;
    public Button? TailAttckBtn;
    /// <summary>The current activity's quest, taken three seconds into the level.</summary>
    [NotCopied] public Quests? quests;
    public AudioSource? audios;
    public AudioClip? Rollyhitsound;
    public AudioClip? headhitsound;
    public Button? Rolly_btn;
    public Image? Rolly_Filler;
    public float Rolly_fillTimer = 5f;
    public SceneObject? Particle_Complete;

    /// <summary>Fired once by every hit that found something to hurt (a hit-stop, a flash).</summary>
    public EventList OnHit = new();

    /// <summary>Damage of each attack per damageable collider.</summary>
    public float HeadDamage = 25f, TailDamage = 20f, RollyDamage = 25f;

    protected string Attackname = "";
    [NotCopied] bool isFilling_Rolly;
    [NotCopied] readonly Collider[] _hits = new Collider[64];
    [NotCopied] readonly DamageTarget.Blow _blow = new();

    protected override void OnFirstFrame()
    {
        StartRoutine(wait());
        if (Rolly_Filler.Exists()) Rolly_Filler.SceneObject.SetActive(false);
        if (Particle_Complete.Exists()) Particle_Complete.SetActive(false);
        Rollyparticle = OwnCopy(Rollyparticle);
        Hitparticle = OwnCopy(Hitparticle);
        foreach (var state in new[] { Head, Tail, Rolly }) HitFrameCheck.Check(PlayerAnim, state);
    }

    IEnumerator wait()
    {
        yield return Wait.Seconds(QuestDelay);
        quests = MissionCounting.CurrentQuest();
    }

    static ParticleSystem? OwnCopy(ParticleSystem? template)
    {
        if (!template.Exists()) return null;
        var copy = Instantiate(template);
        copy.SceneObject.SetActive(true);
        return copy;
    }

    protected override void OnFrame()
    {
        if (!isFilling_Rolly) return;
        if (!Rolly_Filler.Exists())
        {
            FinishRollyCooldown();
            return;
        }
        Rolly_Filler.FillAmount -= GameTime.DeltaTime / Rolly_fillTimer;
        if (Rolly_Filler.FillAmount <= 0f) FinishRollyCooldown();
    }

    void FinishRollyCooldown()
    {
        isFilling_Rolly = false;
        if (Rolly_btn.Exists()) Rolly_btn.Interactable = true;
        if (Rolly_Filler.Exists()) Rolly_Filler.SceneObject.SetActive(false);
        Log.Info("Inside Rolly");
    }

    public virtual void Attack(string AttackName)
    {
        Attackname = AttackName;
        if (PlayerAnim.Exists()) PlayerAnim.CrossFadeInFixedTime(AttackName, FadeSeconds);
        StartRoutine(ButtonsTrue());
    }

    public virtual void RollyAttack()
    {
        if (PlayerAnim.Exists()) PlayerAnim.CrossFadeInFixedTime(Rolly, FadeSeconds);
        if (Rolly_btn.Exists()) Rolly_btn.Interactable = false;
        if (Rolly_Filler.Exists())
        {
            Rolly_Filler.SceneObject.SetActive(true);
            Rolly_Filler.FillAmount = 1f;
        }
        isFilling_Rolly = true;
    }

    /// <summary>The rolling charge's hit: 25 on every damageable collider in the sphere, with the rolling effect and sound.</summary>
    public virtual void SetRollyDamage()
    {
        var n = Overlap(Offset);
        var struck = false;
        _blow.Begin();
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i];
            if (_blow.First(c) is not { } target) continue;
            struck = true;
            target.Damage(RollyDamage);
            Log.Info($"{Rolly} hit {c.Name} for {RollyDamage}");
            Replay(Rollyparticle, c.Transform.Position);
            if (audios.Exists()) audios.PlayOneShot(Rollyhitsound);
        }
        Clear(n);
        if (struck) OnHit.Invoke();
    }

    protected virtual void Attacking() => AttackMethod();

    /// <summary>The head or tail hit: the attack's damage on every damageable collider, an effect, a sound and a shake each.</summary>
    protected virtual void AttackMethod()
    {
        var n = Overlap(Attackname == Tail && TailOffset is { } tail ? tail : Offset);
        var struck = false;
        _blow.Begin();
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i];
            if (_blow.First(c) is not { } target) continue;
            struck = true;
            if (Attackname == Tail) Strike(target, TailDamage, c);
            if (Attackname == Head) Strike(target, HeadDamage, c);
            CameraManager.Instance?.Shake(ShakeForce);
        }
        Clear(n);
        if (struck) OnHit.Invoke();
    }

    void Strike(ITakedamage target, float damage, Collider c)
    {
        target.Damage(damage);
        Log.Info($"{Attackname} hit {c.Name} for {damage}");
        Replay(Hitparticle, c.Transform.Position);
        if (audios.Exists()) audios.PlayOneShot(headhitsound);
    }

    /// <summary>The world centre of a hit: this object's pose applied to a point in its frame.</summary>
    public Vector3 HitCentre(Vector3 offset) => Transform.Position + Vector3.Transform(offset, Transform.Rotation);

    int Overlap(Vector3 offset) => Physics.OverlapSphereNonAlloc(HitCentre(offset), Radius, _hits, layerMask);

    // The buffer would otherwise keep colliders of destroyed objects alive until the next hit.
    void Clear(int n) => Array.Clear(_hits, 0, n);

    static void Replay(ParticleSystem? effect, Vector3 at)
    {
        if (!effect.Exists()) return;
        effect.Transform.Position = at;
        effect.Play();
    }

    /// <summary>Locks the button of the attack just started; reads the name afresh at each test, so routines of
    /// earlier attacks may release a later attack's button.</summary>
    IEnumerator ButtonsTrue()
    {
        if (Attackname == Tail)
        {
            SetInteractable(TailAttckBtn, false);
            yield return Wait.Seconds(TailLock);
            SetInteractable(TailAttckBtn, true);
        }
        if (Attackname == Head)
        {
            SetInteractable(HeadattackBtn, false);
            yield return Wait.Seconds(HeadLock);
            SetInteractable(HeadattackBtn, true);
        }
    }

    static void SetInteractable(Button? button, bool value)
    {
        if (button.Exists()) button.Interactable = value;
    }
}
