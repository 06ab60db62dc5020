using Tarnvale.Content.Hud;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Content.Player;

/// <summary>
/// One of the cow's attacks, described once: the animator state it plays (also the virtual button that starts it),
/// its clip and the second at which the hit lands (none for the tongue, which hits the moment it is pressed), the
/// damage it does, its HUD button and the keys that press it.
/// </summary>
public sealed record CowAttack(
    string Name, AnimationClip Clip, float? HitTime, float Damage,
    string Button, IconPart[] Icon, Color Colour, Key Key, PadButton? Pad = null, PadAxis? Trigger = null);

/// <summary>The cow's attacks. The animator's states and hit events, the HUD's buttons and the input bindings are built from this list.</summary>
public static class CowAttacks
{
    public const string Head = "HeadAttack", Tail = "TailAttack", Rolly = "RollyAttack", Laser = "Laser", Tongue = "Tongue";

    /// <summary>The animation event that tells the attacks their hit frame has come.</summary>
    public const string HitEvent = HitFrameCheck.HitEvent;

    static readonly Lazy<IReadOnlyList<CowAttack>> Shared = new(Create);

    public static IReadOnlyList<CowAttack> All => Shared.Value;

    public static CowAttack Named(string name) => All.First(a => a.Name == name);

    static IReadOnlyList<CowAttack> Create()
    {
        var clips = CowClips.All;
        // The beam's hit comes before its lines are hidden (0.4 s after the press), or they would stay up.
        CowAttack[] attacks =
        [
            new(Head, clips.HeadAttack, 0.36f, 25f, "HeadButton", HudIcons.HeadButt, HudStyle.Head, Key.J, PadButton.West),
            new(Tail, clips.TailAttack, 0.45f, 20f, "TailButton", HudIcons.TailWhip, HudStyle.Tail, Key.K, PadButton.North),
            new(Rolly, clips.RollyAttack, 0.66f, 25f, "RollyButton", HudIcons.Rolling, HudStyle.Rolling, Key.L, PadButton.East),
            new(Laser, clips.Laser, 0.25f, 40f, "LaserButton", HudIcons.Beam, HudStyle.Beam, Key.U, Trigger: PadAxis.RightTrigger),
            new(Tongue, clips.Tongue, null, 100f, "TongueButton", HudIcons.Tongue, HudStyle.Tongue, Key.I, PadButton.RightBumper),
        ];
        foreach (var a in attacks)
            if (a.HitTime is { } at) a.Clip.AddEvent(at, HitEvent);
        return attacks;
    }
}
