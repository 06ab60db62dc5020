using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>Shows the crosshair at the screen centre while one of the aimed attacks' buttons can be used.</summary>
public sealed class AimCrosshair : Behaviour
{
    public SceneObject? Crosshair;
    public Button[] AimedButtons = [];

    protected override void OnFrame()
    {
        if (!Crosshair.Exists()) return;
        var ready = false;
        foreach (var b in AimedButtons) ready |= b.Exists() && b.IsInteractable();
        if (Crosshair.ActiveSelf != ready) Crosshair.SetActive(ready);
    }
}
