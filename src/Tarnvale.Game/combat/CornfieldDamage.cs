/// <summary>A corn field: breaks like a crate, but silently, never flies to the cow, and its trampled replacement stays.</summary>
public class CornfieldDamage : Boxbreak
{
    public CornfieldDamage() => Health = 20f;

    public override void HealthDamage(float i)
    {
        if (!Break(i)) return;
        StartRoutine(delay(keep: true));
        Destroy(SceneObject, RemoveAfter);
        CountBreak();
    }
}
