using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>Escape (or the gamepad's east button) presses the screen's back button, or closes the window open over it.</summary>
public class BackOnCancel : Behaviour
{
    public Button? Back;
    /// <summary>A window over the screen; while it is open, Escape presses its <see cref="ModalClose"/> instead.</summary>
    public SceneObject? Modal;
    public Button? ModalClose;

    protected override void OnFrame()
    {
        if (!Engine.Input.GetButtonDown("Cancel")) return;
        if (FindObjectOfType<OptionsMenu>() is { Capturing: true }) return;
        var button = Modal.Exists() && Modal.ActiveInHierarchy ? ModalClose : Back;
        if (button.Exists() && button.IsInteractable()) button.OnClick.Invoke();
    }
}
