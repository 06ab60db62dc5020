using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Routines;

/// <summary>
/// A designer-scripted breakable (a scarecrow): every visible effect is in <see cref="OnDead"/>. It is spent only
/// while the mission's break goal is active; otherwise every blow after the fatal one fires <see cref="OnDead"/> again.
/// </summary>
public class Enemy : Behaviour, ITakedamage
{
    public const float QuestDelay = 4f;

    public float Health = 100f;
    public bool Isdead;
    public string EnemyTag = "";
    public SceneObject? BreakAbleObj;
    public bool meshbreak;
    public EventList OnDead = new();

    [NotCopied] Quests? quest;

    protected override void OnFirstFrame() => StartRoutine(wait());

    IEnumerator wait()
    {
        yield return Wait.Seconds(QuestDelay);
        quest = MissionCounting.CurrentQuest();
    }

    public void Damage(float damageamount) => HealthDamage(damageamount);

    public void HealthDamage(float i)
    {
        if (meshbreak) return;
        Health -= i;
        if (!DeathTest.IsGone(Health)) return;
        OnDead.Invoke();
        if (!quest.Exists() || !quest.IsActiveMesh) return;
        meshbreak = true;
        if (MissionCounting.Counts(quest, EnemyTag)) quest.Meshbreak();
    }
}
