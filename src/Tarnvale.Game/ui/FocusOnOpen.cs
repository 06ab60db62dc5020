using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>Gives a screen's main action the keyboard and gamepad focus when the screen opens, so Enter alone takes it.</summary>
public class FocusOnOpen : Behaviour
{
    public Selectable? Target;

    protected override void OnEnable()
    {
        if (Target.Exists()) UiModule.Of(Engine).Focus(Target);
    }
}
