/// <summary>Everything the cow's attacks can hurt. The attacks know nothing else about their target.</summary>
public interface ITakedamage
{
    void Damage(float damageamount);
}
