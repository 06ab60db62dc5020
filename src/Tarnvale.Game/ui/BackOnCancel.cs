using System.Collections.Generic;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>Escape (or the gamepad's east button) presses the screen's back button, or closes the window open over it.</summary>
public class BackOnCancel : Behaviour
{
    public Button? Back;
    /// <summary>A window over the screen; while it is open, Escape presses its <see cref="ModalClose"/> instead.</summary>
    public SceneObject? Modal;
    public Button? ModalClose;
    /// <summary>More windows that may open over the screen, each with the button Escape presses (a dialog's "no").</summary>
    public List<(SceneObject Window, Button Close)> Modals = new();

    protected override void OnFrame()
    {
        if (!Engine.Input.GetButtonDown("Cancel")) return;
        if (FindObjectOfType<OptionsMenu>() is { Capturing: true }) return;
        var button = Modal.Exists() && Modal.ActiveInHierarchy ? ModalClose : Back;
        foreach (var (window, close) in Modals)
            if (window.Exists() && window.ActiveInHierarchy) button = close.SceneObject.ActiveSelf ? close : window.GetComponentInChildren<Button>();
        if (button.Exists() && button.IsInteractable()) button.OnClick.Invoke();
    }
}
