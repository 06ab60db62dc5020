/// <summary>Attached to an animator state: clears a bool when the state is left.</summary>
public class m_AnimatorExitBool : AS.AnimatorStateBool
{
    public string BoolString = "";

    protected override string Parameter => BoolString;
    protected override bool? ExitValue => false;
}
