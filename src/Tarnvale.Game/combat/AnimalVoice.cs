using AS;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

/// <summary>
/// A character's voice, heard from where it stands: a cry when it bolts from the player, a call now and then while
/// it chases, and now and then while it wanders. Each animal waits its own while between sounds, and the whole
/// level shares one budget (<see cref="VoiceChoir"/>). Ticks on the frame object's tick list.
/// </summary>
public class AnimalVoice : Behaviour, IUpdateOptimizer
{
    public AudioSource? source;
    public AudioClip[] bolt = [];
    public AudioClip[] chase = [];
    public AudioClip[] call = [];
    /// <summary>Seconds between wandering calls, and between calls while chasing.</summary>
    public MinMax callInterval = new(10f, 25f);
    public MinMax chaseInterval = new(1.2f, 2.6f);
    /// <summary>After a cry it stays quiet at least this long.</summary>
    public float quiet = 3f;

    AnimalsAI? ai;
    AIController? chaser;
    RandomStream? random;
    bool wasFleeing;
    float nextCall, nextChase, quietUntil;

    public int Said { get; private set; }

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate -= TickUpdate;
    }

    protected override void OnFirstFrame()
    {
        ai = GetComponent<AnimalsAI>();
        chaser = GetComponent<AIController>();
        random = Engine.Random.NewStream("voice");
        // The level's budget for each list is made now, not at the first cry in the middle of play.
        VoiceChoir.Of(bolt);
        VoiceChoir.Of(chase);
        VoiceChoir.Of(call);
        var now = GameTime.Time;
        nextCall = now + random.Range(callInterval.min * 0.3f, callInterval.max);
        nextChase = now + random.Range(0f, chaseInterval.max);
        if (!source.Exists()) Log.WarningOnce($"AnimalVoice.NoSource:{Transform.Path}", $"AnimalVoice on '{Transform.Path}' has no audio source; it stays silent.");
    }

    public void TickUpdate()
    {
        if (!source.Exists() || random is null) return;
        var now = GameTime.Time;
        var fleeing = ai.Exists() && ai.Enabled && ai.IsFleeing;
        if (fleeing && !wasFleeing) Say(bolt, now);
        wasFleeing = fleeing;
        if (IsChasing() && now >= nextChase)
        {
            nextChase = now + random.Range(chaseInterval.min, chaseInterval.max);
            Say(chase, now);
        }
        if (now >= nextCall && !fleeing)
        {
            nextCall = now + random.Range(callInterval.min, callInterval.max);
            Say(call, now);
        }
    }

    bool IsChasing() => chaser.Exists() && chaser.Enabled && chaser.target.Exists() && chaser.agent.Exists() && chaser.agent.Velocity.LengthSquared() > 0.04f;

    void Say(AudioClip[] clips, float now)
    {
        if (clips.Length == 0 || now < quietUntil || !VoiceChoir.Of(clips).Take(now)) return;
        quietUntil = now + quiet;
        Said++;
        source!.PlayOneShot(clips[random!.Index(clips.Length)]);
    }
}
