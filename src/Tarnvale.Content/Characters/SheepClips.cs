using Tarnvale.Platform.Animation;
using Tarnvale.Content.Animation;
using static Tarnvale.Content.Animation.ClipSampler;
using static Tarnvale.Content.Characters.SheepParts;

namespace Tarnvale.Content.Characters;

/// <summary>The sheep's clips and animator: "Graze" (nose in the grass, nibbling, now and then looking up while it
/// chews) and "Idle" (head up, looking round, a lazy step now and then).</summary>
public static class SheepClips
{
    public const string GrazeState = "Graze";
    public const string IdleState = "Idle";

    /// <summary>The states the wandering and fleeing of the farm's animals play (in place: the mover carries the root).</summary>
    public const string WalkState = "walk", RunState = "run";

    static readonly Lazy<AnimatorController> Shared = new(() =>
    {
        var controller = new AnimatorController("Sheep");
        var layer = controller.AddLayer("Base");
        layer.AddState(GrazeState, Grazing());
        layer.AddState(IdleState, Standing());
        layer.AddState(WalkState, Walking());
        layer.AddState(RunState, Running());
        return controller;
    });

    public static AnimatorController Controller => Shared.Value;

    static AnimationClip Clip(string name, float length, int keys, Action<float, PoseKey> pose) =>
        Sample(name, length, loop: true, keys, Rest, All, pose);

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

    /// <summary>An amble: legs in diagonal pairs, each hoof lifted as it swings forward, the body bobbing twice a stride.</summary>
    public static AnimationClip Walking() => Clip("sheep-walk", 1.1f, 24, (p, k) =>
    {
        var bob = Wave(p, 2f, 0.25f);
        k.Shift(Body, 0f, bob * 0.012f, 0f).Turn(Body, 0f, Wave(p) * 2f, Wave(p) * 2f);
        k.Shift(Head, 0f, bob * 0.015f, 0f).Turn(Head, 4f + bob * 3f, Wave(p) * 4f, 0f);
        Stride(k, LegFrontLeft, p, 0f, 18f, 0.035f);
        Stride(k, LegBackRight, p, 0.05f, 18f, 0.035f);
        Stride(k, LegFrontRight, p, 0.5f, 18f, 0.035f);
        Stride(k, LegBackLeft, p, 0.55f, 18f, 0.035f);
    });

    /// <summary>A bounding run: front legs together, hind legs together half a stride later, the body rocking.</summary>
    public static AnimationClip Running() => Clip("sheep-run", 0.55f, 20, (p, k) =>
    {
        var rock = Wave(p, 1f, 0.1f);
        k.Shift(Body, 0f, 0.02f + Wave(p, 1f, 0.35f) * 0.05f, 0f).Turn(Body, rock * 6f, 0f, 0f);
        k.Shift(Head, 0f, 0.02f + Wave(p, 1f, 0.3f) * 0.06f, 0.03f).Turn(Head, -8f + rock * 8f, 0f, 0f);
        Stride(k, LegFrontLeft, p, 0f, 36f, 0.07f);
        Stride(k, LegFrontRight, p, 0.06f, 36f, 0.07f);
        Stride(k, LegBackLeft, p, 0.5f, 34f, 0.07f);
        Stride(k, LegBackRight, p, 0.56f, 34f, 0.07f);
    });

    /// <summary>One leg's swing, <paramref name="shift"/> of a stride behind the clip: back along the ground, then
    /// lifted forward. A positive pitch takes the hoof backward.</summary>
    static void Stride(PoseKey k, string leg, float p, float shift, float swing, float lift)
    {
        var a = 2f * MathF.PI * (p + shift);
        k.Turn(leg, MathF.Cos(a) * swing, 0f, leg is LegFrontLeft or LegBackLeft ? -2f : 2f);
        k.Shift(leg, 0f, MathF.Max(0f, MathF.Sin(a)) * lift, 0f);
    }
}
