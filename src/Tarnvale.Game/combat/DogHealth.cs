/// <summary>A dog's health: the shared hit, hop and death of living actors.</summary>
public class DogHealth : LivingHealth
{
    protected override bool StopsAgent => true;
}
