/// <summary>A sheep's health: the shared hit, hop and death of living actors.</summary>
public class SheepHealth : LivingHealth
{
}
