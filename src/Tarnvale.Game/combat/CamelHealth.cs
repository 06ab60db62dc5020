/// <summary>A camel's health: a silent one, it only hops when hit.</summary>
public class CamelHealth : LivingHealth
{
    protected override bool HasSounds => false;
}
