using Tarnvale.Platform.UI;

/// <summary>
/// What designer triggers need of the gameplay HUD: the context action button they lend to scene interactions,
/// the attack buttons they can lock, and the information panel. The HUD controller implements it; triggers
/// reach it through <see cref="DesignerHud"/>.
/// </summary>
public interface IDesignerHud
{
    /// <summary>The context action button, hidden until a scene interaction lends it.</summary>
    Button? ActionButton { get; }

    /// <summary>The attack buttons that can be locked and unlocked together.</summary>
    Button[] ButtonToInteractableFalse { get; }

    /// <summary>Shows <paramref name="info"/> in the information panel for a few seconds.</summary>
    void textinstruction(string info);
}
