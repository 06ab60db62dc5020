using Tarnvale.Platform.Animation;
using static Tarnvale.Platform.Animation.AnimatorCondition;

namespace Tarnvale.Content.Player;

/// <summary>
/// The cow's state machine. "Locomotion" blends idle, turning in place, walking (forward and back) and the
/// gallop from "Walk", "Turn" and "Run" ("Run" is 3 while walking and up to 100 at full run); while "CanMove" is
/// off, "Blocked" only stands or turns in place from "Turn". Jumps go
/// "Jump" → "falling" and end in "Land" or "RunLand", which the character cross-fades to; the attack states (one per
/// <see cref="CowAttacks"/> entry) return to locomotion when they finish. Scripted actions (cutscenes, triggers) cross-fade to an action state such
/// as "Graze" with "Action" set, and end in "None", which hands back to locomotion once "Action" is off.
/// </summary>
public static class CowAnimator
{
    public const string BaseLayer = "Base";
    public const string Locomotion = "Locomotion", Falling = "Falling", Blocked = "Blocked";
    public const string NoAction = "None", Graze = "Graze";
    public const string AttackTag = "Attack";

    public static AnimatorController Create()
    {
        var clips = CowClips.All;
        var c = new AnimatorController("Cow")
            .AddFloat("Walk").AddFloat("Turn").AddFloat("Run", 3f)
            .AddBool("OnGround", true).AddBool("CanMove", true)
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad")
            .AddBool("Jumping").AddBool("Interacting").AddBool("Sprint").AddBool("Action");

        var turning = new BlendTree("turning", "Turn").Add(clips.TurnLeft, -0.5f).Add(clips.Idle, 0f).Add(clips.TurnRight, 0.5f);
        var walking = new BlendTree("walking", "Walk").Add(clips.WalkBack, -0.5f).Add(turning, 0f).Add(clips.Walk, 0.5f);
        var running = new BlendTree("running", "Walk").Add(clips.WalkBack, -0.5f).Add(turning, 0f).Add(clips.Run, 1f);
        var locomotion = new BlendTree("locomotion", "Run").Add(walking, 3f).Add(running, 100f);

        var layer = c.AddLayer(BaseLayer);
        var moving = layer.AddState(Locomotion, locomotion).With(new AS.AnimatorFlag("Jumping", false));
        moving.When(Falling, 0.2f, IfNot("OnGround"), Less("JumpHeight", -1.5f));
        moving.When(Blocked, 0.15f, IfNot("CanMove"));
        // Something ahead blocks the way: the legs stand, or step round as the cow turns, instead of walking in place.
        var blocked = layer.AddState(Blocked, turning).With(new AS.AnimatorFlag("Jumping", false));
        blocked.When(Falling, 0.2f, IfNot("OnGround"), Less("JumpHeight", -1.5f));
        blocked.When(Locomotion, 0.15f, If("CanMove"));

        // Standing still while an action holds the cow (an action of "None" only moves it onto its marker).
        layer.AddState(NoAction, clips.Idle).With(new AS.AnimatorFlag("Jumping", false)).When(Locomotion, 0.2f, IfNot("Action"));
        layer.AddState(Graze, clips.Graze).With(new AS.AnimatorFlag("Jumping", false));

        layer.AddState("Jump", clips.Jump).With(new AS.AnimatorFlag("Jumping", true)).ExitTo(Falling, 1f, 0.15f);
        layer.AddState(Falling, clips.Falling).With(new AS.AnimatorFlag("Jumping", true)).When(Locomotion, 0.2f, If("OnGround"));
        layer.AddState("Land", clips.Land).With(new AS.AnimatorFlag("Jumping", false)).ExitTo(Locomotion, 0.85f, 0.15f);
        layer.AddState("RunLand", clips.RunLand).With(new AS.AnimatorFlag("Jumping", false)).ExitTo(Locomotion, 0.8f, 0.15f);

        foreach (var attack in CowAttacks.All)
        {
            var s = layer.AddState(attack.Name, attack.Clip);
            s.Tag = AttackTag;
            s.With(new AS.AnimatorFlag("Interacting", true, false) { KeepForTag = AttackTag }).ExitTo(Locomotion, 0.9f, 0.2f);
        }
        return c;
    }
}
