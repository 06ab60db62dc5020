using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Rendering;

/// <summary>
/// A cow's health (the yard's other cows, not the player): its death effect is one copy made on the first frame and
/// replayed where it dies, it fires <see cref="Ondie"/> first thing, and a counted kill also moves the on-screen
/// objective counter.
/// </summary>
public class CowHealth : LivingHealth
{
    public EventList Ondie = new();
    public ParticleSystem? particle;
    [NotCopied] ObjectiveManager? obj_Manager;

    protected override bool StopsAgent => true;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (Dieparticle.Exists()) particle = Instantiate(Dieparticle);
    }

    protected override void ResolveMission()
    {
        base.ResolveMission();
        obj_Manager = MissionCounting.CurrentObjectives();
    }

    protected override void CountKill()
    {
        if (!quest.Exists() || !quest.IsActiveKill || !MissionCounting.Counts(quest, EnemyTag)) return;
        quest.Kill();
        if (obj_Manager.Exists()) obj_Manager.SetData(true);
    }

    protected override void OnDeathStarted() => Ondie.Invoke();

    protected override void PlayDeathEffect()
    {
        if (!particle.Exists()) return;
        particle.Transform.Position = BodyPosition;
        particle.Transform.Rotation = Transform.Rotation;
        particle.SceneObject.SetActive(true);
        particle.Play();
    }
}
