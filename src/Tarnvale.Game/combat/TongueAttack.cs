using Tarnvale.Platform.Core;

/// <summary>The cow's tongue attack. Damageable actors read the level's instance through the frame object.</summary>
public class TongueAttack : Behaviour
{
}
