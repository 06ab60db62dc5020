using Tarnvale.Platform.Core;

/// <summary>Reads the player's movement input and drives the character.</summary>
public class ControllerInputManager : Behaviour
{
    /// <summary>False while a focus shot, dialogue or cutscene holds the controls.</summary>
    public bool CanControl = true;
}
