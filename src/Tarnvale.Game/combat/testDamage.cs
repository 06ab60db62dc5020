using Tarnvale.Platform.Core;

/// <summary>A stand-in target for trying attacks: says 20 in the log whatever the blow.</summary>
public class testDamage : Behaviour, ITakedamage
{
    public void Damage(float damageamount) => Log.Info("20");
}
