using Tarnvale.Platform.Animation;
using Tarnvale.Content.Animation;
using Tarnvale.Content.Characters.Kit;
using static Tarnvale.Content.Animation.ClipSampler;
using static Tarnvale.Content.Characters.SheepParts;

namespace Tarnvale.Content.Characters;

/// <summary>The sheep's clips and animator: "Graze" (nose in the grass, nibbling, now and then looking up while it
/// chews), "Idle" (head up, looking round, a lazy step now and then), and the kit's amble and bounding run.</summary>
public static class SheepClips
{
    public const string GrazeState = "Graze";
    public const string IdleState = "Idle";

    /// <summary>The states the wandering and fleeing of the farm's animals play (in place: the mover carries the root).</summary>
    public const string WalkState = Gaits.WalkState, RunState = Gaits.RunState;

    /// <summary>A sheep's amble and its bounding run.</summary>
    public static readonly Amble Walk = new();
    public static readonly Bound Run = new();

    static readonly Lazy<AnimatorController> Shared = new(() =>
    {
        var controller = new AnimatorController("Sheep");
        var layer = controller.AddLayer("Base");
        layer.AddState(GrazeState, Grazing());
        layer.AddState(IdleState, Standing());
        layer.AddGaits(Skeleton.Walk("sheep", Gait, Walk), Skeleton.Run("sheep", Gait, Run));
        return controller;
    });

    public static AnimatorController Controller => Shared.Value;

    static AnimationClip Clip(string name, float length, int keys, Action<float, PoseKey> pose) => Skeleton.Clip(name, length, keys, pose);

    public static AnimationClip Grazing() => Clip("sheep-graze", 7f, 56, (p, k) =>
    {
        var down = Curve(p, (0f, 1f), (0.55f, 1f), (0.63f, 0.25f), (0.8f, 0.25f), (0.88f, 1f));
        var nibble = Wave(p, 14f) * down;
        var chew = Wave(p, 20f) * (1f - down);
        var breath = Wave(p, 3f);
        var sway = Wave(p, 1f, 0.2f);
        k.Shift(Body, 0f, breath * 0.006f - down * 0.02f, 0f).Turn(Body, down * 4f, sway * 2f, sway * 1.5f);
        k.Shift(Head, sway * 0.03f * down, -0.4f * down - breath * 0.004f, 0.1f * down)
            .Turn(Head, 68f * down + nibble * 4f + chew * 2f, sway * 14f * down + (1f - down) * Wave(p, 1f, 0.6f) * 25f, sway * 4f);
        // A front hoof steps forward while it grazes along, and back again.
        var step = Curve(p, (0f, 0f), (0.2f, 0f), (0.27f, 1f), (0.4f, 1f), (0.47f, 0f));
        k.Turn(LegFrontLeft, -12f * step + down * 3f, 0f, -2f);
        k.Turn(LegFrontRight, down * 3f, 0f, 2f);
        k.Turn(LegBackLeft, -sway * 2f, 0f, -2f);
        k.Turn(LegBackRight, sway * 2f, 0f, 2f);
    });

    public static AnimationClip Standing() => Clip("sheep-idle", 6f, 36, (p, k) =>
    {
        var look = Curve(p, (0f, 0f), (0.15f, 0f), (0.25f, 30f), (0.45f, 30f), (0.55f, -25f), (0.8f, -25f), (0.9f, 0f));
        var breath = Wave(p, 3f);
        k.Shift(Body, 0f, breath * 0.008f, 0f).Turn(Body, -1f, look * 0.1f, 0f);
        k.Shift(Head, 0f, breath * 0.006f, 0f).Turn(Head, -6f + breath * 2f, look, look * -0.1f);
        var step = Curve(p, (0f, 0f), (0.6f, 0f), (0.66f, 1f), (0.74f, 0f));
        k.Turn(LegBackRight, -10f * step, 0f, 2f);
        k.Turn(LegBackLeft, 0f, 0f, -2f);
        k.Turn(LegFrontLeft, 0f, 0f, -2f);
        k.Turn(LegFrontRight, 0f, 0f, 2f);
    });
}
