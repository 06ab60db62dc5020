/// <summary>Attached to an animator state: sets a bool when the state is entered, on each update and when it is left.</summary>
public class m_AnimatorSetBool : AS.AnimatorStateBool
{
    public string BoolString = "StickToGround";
    public bool BoolEnterValue;
    public bool BoolUpdate;
    public bool BoolExitValue;

    protected override string Parameter => BoolString;
    protected override bool? EnterValue => BoolEnterValue;
    protected override bool? UpdateValue => BoolUpdate;
    protected override bool? ExitValue => BoolExitValue;
}
