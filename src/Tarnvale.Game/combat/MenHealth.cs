using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Events;

/// <summary>A farmer's health: he cries out as he falls, and <see cref="OnDie"/> fires last, after the kill is counted.</summary>
public class MenHealth : LivingHealth
{
    public AudioClip? diesound;
    public EventList OnDie = new();

    protected override void BeforeDeath() => PlayOnce(diesound);

    protected override void AfterDeath() => OnDie.Invoke();
}
