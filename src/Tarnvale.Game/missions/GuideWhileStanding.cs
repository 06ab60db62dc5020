using Tarnvale.Platform.Core;

/// <summary>
/// Keeps a mission target's <see cref="PathTarget"/> switched on only while the target on its object still stands: the
/// frame it is knocked out or broken the guide line stops leading to it and goes on to the next one standing. A
/// knocked-out animal lies a few seconds before it is removed, and a broken scarecrow stays on its post for good.
/// </summary>
public sealed class GuideWhileStanding : Behaviour
{
    PathTarget? _guide;
    ITakedamage? _target;

    /// <summary>Whether <paramref name="target"/> can still be knocked out or broken.</summary>
    public static bool Stands(ITakedamage target) => target switch
    {
        LivingHealth living => !living.Isdead,
        Enemy scripted => !scripted.meshbreak && !DeathTest.IsGone(scripted.Health),
        Boxbreak box => !box.meshbreak,
        _ => true,
    };

    protected override void OnFrame()
    {
        if (!_guide.Exists()) _guide = GetComponent<PathTarget>();
        _target ??= GetComponent<ITakedamage>();
        if (!_guide.Exists() || _target is null || Stands(_target)) return;
        _guide.Enabled = false;
        Enabled = false;
    }
}
