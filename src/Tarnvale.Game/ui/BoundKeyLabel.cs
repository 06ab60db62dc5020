using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

/// <summary>Shows the key a named button is bound to on its label, following the player's rebinding (the label is
/// only written when the key changes).</summary>
public class BoundKeyLabel : Behaviour
{
    public string ButtonName = "";
    public Text? Label;
    Key? _shown;

    protected override void OnCreate() => Label ??= GetComponent<Text>();

    protected override void OnFrame()
    {
        if (!Label.Exists() || Engine.Input.KeyOf(ButtonName) is not { } key || key == _shown) return;
        _shown = key;
        Label.Value = KeyNames.Short(key);
    }
}
