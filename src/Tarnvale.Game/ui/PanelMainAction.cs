using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>Names a panel's main action: the control that takes keyboard and gamepad focus when the panel opens,
/// so Enter (or the gamepad's south button) presses it.</summary>
public sealed class PanelMainAction : Component
{
    public Selectable? Main;
}
