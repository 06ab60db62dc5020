using System.Collections;
using System.Numerics;
using AS;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Tweens;

/// <summary>
/// The health of a living actor (an animal or a farmer). Every hit plays the hit sound and a hop, alive or dead;
/// health falls only while alive, and the blow that takes it below 0.01 kills: a death effect, the wandering AI off,
/// the body limp as a ragdoll, the object gone five seconds later, and the kill counted toward the mission.
/// The kinds differ in small steps, which they override.
/// </summary>
public abstract class LivingHealth : Behaviour, ITakedamage
{
    public const float HopPower = 1f, HopSeconds = 0.3f;
    /// <summary>How high, in metres, a blow bounces a body lying as a ragdoll.</summary>
    public const float LyingHopHeight = 0.45f;
    public const float RemoveAfter = 5f, DeathEffectLifetime = 3f, ShrinkSeconds = 0.5f;

    public float Health = 100f;
    public bool Isdead;
    public string EnemyTag = "";
    public AudioClip? hitsound;
    public AudioSource? ausiods;
    public ParticleSystem? Dieparticle;

    [NotCopied] protected Quests? quest;
    [NotCopied] int _hopsHoldingAgent;

    protected override void OnFirstFrame()
    {
        StartRoutine(wait());
        var kind = GetType().Name;
        if (HasSounds && (hitsound is null || !ausiods.Exists()))
            Log.WarningOnce($"{kind}.Sound", $"{kind} on '{Name}' has no hit sound or audio source; its hits are silent.");
        if (!Dieparticle.Exists())
            Log.WarningOnce($"{kind}.Effect", $"{kind} on '{Name}' has no death effect.");
    }

    /// <summary>Waits for the frame object, then takes the quest of the activity current at that moment.</summary>
    IEnumerator wait()
    {
        while (!GameManager.Instance.Exists()) yield return Wait.NextFrame;
        ResolveMission();
    }

    protected virtual void ResolveMission() => quest = MissionCounting.CurrentQuest();

    public void Damage(float damageamount)
    {
        if (HasSounds) PlayOnce(hitsound);
        HealthDamage(damageamount);
        Hop();
    }

    /// <summary>A hop on the spot. An agent that walks the actor would hold it to the ground, so it waits meanwhile.
    /// An actor lying as a ragdoll bounces where its body lies instead: its parts are thrown up together.</summary>
    void Hop()
    {
        if (Lying() is { } ragdoll)
        {
            Bounce(ragdoll);
            return;
        }
        if (GetComponent<NavMeshAgent>() is { Enabled: true } agent) StartRoutine(HoldAgent(agent));
        Transform.TweenJump(Transform.Position, HopPower, 1, HopSeconds);
    }

    /// <summary>The ragdoll the actor lies in (knocked over or dead: its living collider is off), or null while it stands.</summary>
    RagdollToggle? Lying() => GetComponent<RagdollToggle>() is { colliderr: { } root } ragdoll && root.Exists() && !root.Enabled ? ragdoll : null;

    static void Bounce(RagdollToggle ragdoll)
    {
        var lift = new Vector3(0f, MathF.Sqrt(2f * MathF.Abs(Physics.Gravity.Y) * LyingHopHeight), 0f);
        foreach (var part in ragdoll.childerrigidbody)
            if (part.Exists() && !part.IsKinematic && part != ragdoll.rigidbdy) part.AddForce(lift, ForceMode.VelocityChange);
    }

    /// <summary>Where the body is: its ragdoll's main part while it lies (a shove may have rolled it off its spot), else its own place.</summary>
    protected Vector3 BodyPosition
    {
        get
        {
            if (Lying() is { } ragdoll)
                foreach (var part in ragdoll.childerrigidbody)
                    if (part.Exists() && part != ragdoll.rigidbdy) return part.Transform.Position;
            return Transform.Position;
        }
    }

    IEnumerator HoldAgent(NavMeshAgent agent)
    {
        _hopsHoldingAgent++;
        agent.IsStopped = true;
        agent.UpdatePosition = false;
        yield return Wait.Seconds(HopSeconds);
        if (--_hopsHoldingAgent > 0 || !agent.Exists()) yield break;
        agent.UpdatePosition = true;
        agent.IsStopped = false;
    }

    public void HealthDamage(float i)
    {
        if (Isdead) return;
        Health -= i;
        if (!DeathTest.IsGone(Health)) return;
        BeforeDeath();
        Isdead = true;
        OnDeathStarted();
        PlayDeathEffect();
        SwitchOffAI();
        if (GetComponent<RagdollToggle>() is { } ragdoll) ragdoll.RagdolActive(true);
        if (StopsAgent) SwitchOffAgent();
        Destroy(SceneObject, RemoveAfter);
        // The body shrinks away over its last half second rather than blinking out.
        var fade = SceneObject.AddComponent<FadeAway>();
        fade.After = RemoveAfter - ShrinkSeconds - 0.05f;
        fade.Seconds = ShrinkSeconds;
        CountKill();
        AfterDeath();
    }

    /// <summary>False for kinds that make no sound at all.</summary>
    protected virtual bool HasSounds => true;

    /// <summary>True for kinds that walk on a navigation agent of their own, switched off at death.</summary>
    protected virtual bool StopsAgent => false;

    protected virtual void BeforeDeath() { }
    protected virtual void OnDeathStarted() { }
    protected virtual void AfterDeath() { }

    /// <summary>A copy of the death effect at the actor's pose, removed after three seconds.</summary>
    protected virtual void PlayDeathEffect() =>
        SpawnedEffect.Spawn(Dieparticle.Exists() ? Dieparticle.SceneObject : null, BodyPosition, Transform.Rotation, DeathEffectLifetime);

    protected virtual void CountKill()
    {
        if (quest.Exists() && quest.IsActiveKill && MissionCounting.Counts(quest, EnemyTag)) quest.Kill();
    }

    protected void PlayOnce(AudioClip? clip)
    {
        if (ausiods.Exists()) ausiods.PlayOneShot(clip);
    }

    /// <summary>The wandering AI stops; so does a chaser's pursuit and the legs it drove, whose body the ragdoll takes.</summary>
    void SwitchOffAI()
    {
        if (GetComponent<AnimalsAI>() is { } ai) ai.Enabled = false;
        if (GetComponent<AIController>() is { } chase) chase.Enabled = false;
        if (GetComponent<AS.CharacterController>() is { } legs) legs.Enabled = false;
    }

    void SwitchOffAgent()
    {
        if (GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
    }
}
