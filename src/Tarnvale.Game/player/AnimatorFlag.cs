namespace AS;

/// <summary>Sets an animator bool when its state is entered and, optionally, another value when it is left.</summary>
public sealed class AnimatorFlag(string parameter, bool onEnter, bool? onExit = null) : AnimatorStateBool
{
    protected override string Parameter => parameter;
    protected override bool? EnterValue => onEnter;
    protected override bool? ExitValue => onExit;
}
