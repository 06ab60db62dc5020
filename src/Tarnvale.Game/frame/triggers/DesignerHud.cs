using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>
/// The designer triggers' way to the HUD: the one live <see cref="IDesignerHud"/> of the loaded scenes, or
/// nothing, in which case each request says so once and the trigger goes on without it.
/// </summary>
public static class DesignerHud
{
    /// <summary>The name the HUD gives its context action button.</summary>
    public const string ActionButtonName = "ActionButton";

    public static IDesignerHud? Find()
    {
        var hud = EngineObject.FindObjectOfType<IDesignerHud>();
        return hud is EngineObject o && !o.Exists() ? null : hud;
    }

    /// <summary>
    /// The HUD's action button; for a HUD without a controller, the button it names "ActionButton" (hidden ones
    /// too, as it is hidden until lent). Null, said once, when there is neither.
    /// </summary>
    public static Button? ActionButton()
    {
        var button = Find()?.ActionButton;
        if (button.Exists()) return button;
        foreach (var b in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
            if (b.Name == ActionButtonName && b.Exists()) return b;
        Log.WarningOnce("DesignerHud.ActionButton", "The HUD has no action button to lend; the interaction is skipped.");
        return null;
    }

    /// <summary>The attack buttons to lock; empty, said once, without a HUD.</summary>
    public static Button[] AttackButtons()
    {
        if (Find() is { } hud) return hud.ButtonToInteractableFalse ?? [];
        Log.WarningOnce("DesignerHud.Attacks", "No HUD in the scene; the attack buttons cannot be locked.");
        return [];
    }

    public static void textinstruction(string info)
    {
        if (Find() is { } hud) hud.textinstruction(info);
        else Log.WarningOnce("DesignerHud.Info", $"No HUD in the scene for the information text \"{info}\".");
    }
}
