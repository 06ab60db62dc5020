using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>
/// Presses the HUD's attack buttons from the keyboard, the gamepad and input scripts: each attack is a virtual
/// button of its own name, and pressing it clicks its HUD button — so a locked or cooling button ignores the keys too.
/// </summary>
public sealed class AttackButtons : Behaviour
{
    [Serializable]
    public sealed class Binding
    {
        public string ButtonName = "";
        public Button? Target;
    }

    public List<Binding> Bindings = new();

    protected override void OnFrame()
    {
        var input = Engine.Input;
        for (var i = 0; i < Bindings.Count; i++)
        {
            var b = Bindings[i];
            if (!input.GetButtonDown(b.ButtonName)) continue;
            if (!b.Target.Exists() || !b.Target.SceneObject.ActiveInHierarchy || !b.Target.IsInteractable()) continue;
            b.Target.OnClick.Invoke();
        }
    }
}
