/// <summary>A zebra's health: the shared hit, hop and death of living actors.</summary>
public class ZebraHealth : LivingHealth
{
}
