using System.Collections;
using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Tweens;

/// <summary>
/// A crate. It takes blows silently until its health is below 0.01, then breaks once: its broken replacement
/// appears 0.18 s later where the crate has got to (and goes 6 s after that), the crate itself goes at 0.24 s, the
/// break is counted, the frame object plays the box-hit sound, and during a tongue attack the crate flies toward
/// the cow until it goes.
/// </summary>
public class Boxbreak : Behaviour, ITakedamage
{
    public const float ReplaceAfter = 0.18f, RemoveAfter = 0.24f, BrokenLifetime = 6f, PullSeconds = 1f;

    public float Health = 20f;
    public bool meshbreak;
    public string EnemyTag = "";
    /// <summary>The broken replacement, a complete object spawned in the crate's place.</summary>
    public SceneObject? BreakAbleObj;

    [NotCopied] protected Quests? quest;
    /// <summary>The on-screen objective counter; looked up with the quest.</summary>
    public ObjectiveManager? obj_Manager;

    protected override void OnFirstFrame() => StartRoutine(wait());

    IEnumerator wait()
    {
        while (!GameManager.Instance.Exists()) yield return Wait.NextFrame;
        quest = MissionCounting.CurrentQuest();
        obj_Manager = MissionCounting.CurrentObjectives();
    }

    public void Damage(float damageamount) => HealthDamage(damageamount);

    public virtual void HealthDamage(float i)
    {
        if (!Break(i)) return;
        StartRoutine(delay(keep: false));
        Destroy(SceneObject, RemoveAfter);
        CountBreak();
        var gm = GameManager.Instance;
        if (!gm.Exists()) return;
        if (gm.audioS.Exists()) gm.audioS.PlayOneShot(gm.Boxhitsound);
        if (gm.ToungeAttack.Exists() && gm.ToungeAttack.Istungattack && gm.Player.Exists())
            Transform.TweenMove(gm.Player.Transform.Position, PullSeconds);
    }

    /// <summary>Takes the blow; true when it is the one that breaks the object.</summary>
    protected bool Break(float i)
    {
        if (meshbreak) return false;
        Health -= i;
        if (!DeathTest.IsGone(Health)) return false;
        meshbreak = true;
        return true;
    }

    protected void CountBreak()
    {
        if (!quest.Exists() || !quest.IsActiveMesh || !MissionCounting.Counts(quest, EnemyTag)) return;
        quest.Meshbreak();
        if (obj_Manager.Exists()) obj_Manager.SetData(true);
    }

    /// <summary>Spawns the broken replacement where the object is now, unturned; crates' copies go after a while.</summary>
    protected IEnumerator delay(bool keep)
    {
        yield return Wait.Seconds(ReplaceAfter);
        if (!BreakAbleObj.Exists())
        {
            Log.WarningOnce($"Boxbreak.BreakAbleObj:{Name}", $"'{Name}' broke but has no broken replacement.");
            yield break;
        }
        var broken = Instantiate(BreakAbleObj, Transform.Position, Quaternion.Identity);
        broken.SetActive(true);
        if (!keep) Destroy(broken, BrokenLifetime);
    }
}
