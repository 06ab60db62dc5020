using AS;
using Tarnvale.Platform.Core;

/// <summary>A few frame operations for event lists: move the player, show an information text, switch the smoke
/// effects, lock the attack buttons.</summary>
public sealed class MyInstanceManager : Behaviour
{
    public static MyInstanceManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<MyInstanceManager> InstanceSlot = new();

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = this;
    }

    /// <summary>The player's root jumps to <paramref name="tr"/>'s position and rotation, through its <see cref="Align"/>.</summary>
    public void Playerposition(Transform tr)
    {
        var player = GameManager.Instance?.Player;
        var align = player.Exists() ? player.GetComponent<Align>() : null;
        if (align.Exists()) align.AlignTransform(tr);
        else Log.WarningOnce("MyInstanceManager.Align", "MyInstanceManager: the player has no Align component; Playerposition ignored.");
    }

    public void InfoText(string info) => DesignerHud.textinstruction(info);

    public void SetParticlesOnNoose(bool canDo)
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.SetParticlesActive(canDo);
        else Log.WarningOnce("MyInstanceManager.Frame", "MyInstanceManager: no GameManager in the scene; the smoke effects stay as they are.");
    }

    /// <summary>Sets whether the attack buttons take presses (false locks them).</summary>
    public void AttacksOff(bool status)
    {
        foreach (var button in DesignerHud.AttackButtons())
            if (button.Exists()) button.Interactable = status;
    }
}
