using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>Presses a button from an event list or an animation event, as if the player had clicked it.</summary>
public sealed class ButtonInvoker : Behaviour
{
    public Button? Button;

    public void OnClickInvokeButtton()
    {
        if (Button.Exists()) Button.OnClick.Invoke();
        else Log.WarningOnce($"ButtonInvoker.Button:{Transform.Path}", $"ButtonInvoker on '{Transform.Path}' has no button to press.");
    }
}
