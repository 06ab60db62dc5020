using Tarnvale.Platform.Core;

/// <summary>The player's melee attacks: each start hands the animation-event relay this attack's hit, so the
/// damage lands at the animation's hit frame.</summary>
public class PlayerAttack : GeneralAttack
{
    [NotCopied] Action? _attacking, _rolly;

    public override void Attack(string AttackName)
    {
        base.Attack(AttackName);
        if (Animcall.Exists()) Animcall.Animationcall = _attacking ??= Attacking;
    }

    public override void RollyAttack()
    {
        base.RollyAttack();
        if (Animcall.Exists()) Animcall.Animationcall = _rolly ??= SetRollyDamage;
    }
}
