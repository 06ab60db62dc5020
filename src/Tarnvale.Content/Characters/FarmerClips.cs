using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Content.Animation;
using Tarnvale.Content.Characters.Kit;
using static Tarnvale.Content.Animation.ClipSampler;
using static Tarnvale.Content.Characters.FarmerBones;

namespace Tarnvale.Content.Characters;

/// <summary>
/// The farmer's clips and his animator: "None" (standing, breathing, shifting his weight), "Idle" (hands on his
/// hips, looking round the yard) and "LeanOnFence" (forearms forward on the top rail, a boot up on the lower one).
/// </summary>
public static class FarmerClips
{
    public const string NoneState = "None";
    public const string IdleState = "Idle";
    public const string LeanState = "LeanOnFence";
    public const string ActionBool = "Action";

    /// <summary>The states the wandering and fleeing of the farm's people play (in place: the mover carries the root).</summary>
    public const string WalkState = Gaits.WalkState, RunState = Gaits.RunState;

    /// <summary>Where the lean expects the fence, in the farmer's frame when he stands on his marker: the top rail's
    /// upper face and the lower rail's, both <see cref="RailDistance"/> in front of him.</summary>
    public const float RailDistance = 0.62f, TopRailHeight = 0.98f, LowerRailHeight = 0.53f;

    /// <summary>Where each hand lands on the top rail, in the farmer's frame on his marker: the wrist just behind
    /// the rail's centre line, fingers over it.</summary>
    public static readonly Vector3 LeftHandOnRail = new(-0.25f, TopRailHeight + 0.035f, RailDistance - 0.09f);
    public static readonly Vector3 RightHandOnRail = new(0.23f, TopRailHeight + 0.035f, RailDistance - 0.09f);

    /// <summary>Hands flat on the rail, fingers forward and a little down over it, palms down.</summary>
    public static Quaternion HandOnRail(bool left) =>
        LimbReach.Pointing(new Vector3(left ? 0.15f : -0.15f, -0.35f, 1f), left ? -Vector3.UnitY : Vector3.UnitY);

    static readonly LimbReach Rig = new(Root, ParentOf, Rest);

    static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>The controller every farmer shares.</summary>
    public static AnimatorController Controller => Shared.Value;

    static AnimatorController Build()
    {
        var controller = new AnimatorController("Farmer").AddBool(ActionBool);
        var layer = controller.AddLayer("Base");
        layer.AddState(NoneState, Standing());
        layer.AddState(IdleState, HandsOnHips()).When(NoneState, 0.25f, AnimatorCondition.IfNot(ActionBool));
        layer.AddState(LeanState, Leaning()).When(NoneState, 0.25f, AnimatorCondition.IfNot(ActionBool));
        layer.AddGaits(Walking(), Running());
        return controller;
    }

    static AnimationClip Clip(string name, float length, int keys, Action<float, PoseKey> pose) => Skeleton.Clip(name, length, keys, pose);

    static readonly Vector3 StanceL = new(-0.11f, AnkleHeight, 0.01f), StanceR = new(0.11f, AnkleHeight, 0.01f);

    /// <summary>Standing easy: slow breaths, the weight rolling from one foot to the other, arms swinging a little.</summary>
    public static AnimationClip Standing() => Clip("farmer-stand", 6f, 24, (p, k) =>
    {
        var sway = Wave(p);
        var breath = Wave(p, 3f);
        k.Shift(Hips, sway * 0.025f, -0.008f - MathF.Abs(sway) * 0.006f, 0f).Turn(Hips, 0f, sway * 3f, -sway * 2.5f);
        k.Turn(Spine, 1.5f + breath * 0.8f, -sway * 1.5f, sway * 1.8f);
        k.Turn(Chest, -1f - breath * 1.6f, 0f, sway * 1.2f);
        k.Turn(Neck, 2f, Wave(p, 1f, 0.3f) * 6f, 0f);
        k.Turn(Head, 1f + breath * 0.8f, Wave(p, 1f, 0.35f) * 10f, -sway * 2f);
        Legs(k, StanceL, StanceR);
        Arm(k, left: true, new Vector3(-0.3f, 0.5f + breath * 0.006f, 0.05f + Wave(p, 1f, 0.1f) * 0.015f));
        Arm(k, left: false, new Vector3(0.3f, 0.5f + breath * 0.006f, 0.05f - Wave(p, 1f, 0.1f) * 0.015f));
    });

    /// <summary>Hands on his hips, chest out, looking left and right across the yard.</summary>
    public static AnimationClip HandsOnHips() => Clip("farmer-idle", 8f, 32, (p, k) =>
    {
        var look = Curve(p, (0f, 0f), (0.12f, 0f), (0.25f, 35f), (0.45f, 35f), (0.58f, -30f), (0.8f, -30f), (0.95f, 0f));
        var breath = Wave(p, 4f);
        var sway = Wave(p, 1f, 0.1f);
        k.Shift(Hips, sway * 0.015f, -0.01f, 0f).Turn(Hips, 0f, look * 0.1f, -sway * 1.5f);
        k.Turn(Spine, -2f + breath * 0.6f, look * 0.15f, sway);
        k.Turn(Chest, -4f - breath * 1.5f, look * 0.15f, 0f);
        k.Turn(Neck, 3f, look * 0.3f, 0f);
        k.Turn(Head, 2f + breath, look * 0.45f, look * -0.05f);
        Legs(k, StanceL + new Vector3(-0.03f, 0f, 0f), StanceR + new Vector3(0.03f, 0f, 0f));
        var fingersBack = Quaternion.Normalize(k.RotationOf(Hips));
        Rig.Reach(k, UpperArmL, LowerArmL, HandL, new Vector3(-0.25f, 1.0f, -0.01f), new Vector3(-1f, 0.1f, -0.25f),
            fingersBack * LimbReach.Pointing(new Vector3(0.3f, -0.7f, 0.6f), new Vector3(1f, 0f, 0.2f)));
        Rig.Reach(k, UpperArmR, LowerArmR, HandR, new Vector3(0.25f, 1.0f, -0.01f), new Vector3(1f, 0.1f, -0.25f),
            fingersBack * LimbReach.Pointing(new Vector3(-0.3f, -0.7f, 0.6f), new Vector3(-1f, 0f, 0.2f)));
    });

    /// <summary>Leaning on the fence: hips back, back bent forward, a boot up on the lower rail, hands on the top
    /// rail, his head turning slowly as he watches.</summary>
    public static AnimationClip Leaning() => Clip("farmer-lean", 7f, 28, (p, k) =>
    {
        var breath = Wave(p, 3f);
        var look = Curve(p, (0f, 0f), (0.2f, 0f), (0.35f, 25f), (0.55f, 25f), (0.7f, -15f), (0.85f, -15f), (1f, 0f));
        k.Shift(Hips, 0.02f, -0.045f, -0.1f).Turn(Hips, 10f, -4f, 2f);
        k.Turn(Spine, 16f + breath * 0.8f, 2f, 0f);
        k.Turn(Chest, 12f - breath * 1.2f, 2f, 0f);
        k.Turn(Neck, -14f, look * 0.35f, 0f);
        k.Turn(Head, -14f + breath * 0.6f, look * 0.55f, look * -0.08f);
        Leg(k, left: true, StanceL + new Vector3(-0.02f, 0f, -0.02f), flat: true);
        Leg(k, left: false, new Vector3(0.13f, LowerRailHeight + AnkleHeight + 0.005f, RailDistance - 0.13f), flat: true);
        Rig.Reach(k, UpperArmL, LowerArmL, HandL, LeftHandOnRail, new Vector3(-0.7f, -0.4f, -1f), HandOnRail(left: true));
        Rig.Reach(k, UpperArmR, LowerArmR, HandR, RightHandOnRail, new Vector3(0.7f, -0.4f, -1f), HandOnRail(left: false));
    });

    /// <summary>An unhurried walk: heel-to-toe strides, arms swinging against the legs, a little bob and sway.</summary>
    public static AnimationClip Walking() => Clip("farmer-walk", 1.1f, 24, (p, k) =>
    {
        var a = 2f * MathF.PI * p;
        k.Shift(Hips, MathF.Sin(a) * 0.015f, -0.02f + MathF.Abs(MathF.Cos(a)) * 0.02f, 0f).Turn(Hips, 2f, MathF.Cos(a) * 5f, MathF.Sin(a) * 2f);
        k.Turn(Spine, 3f, -MathF.Cos(a) * 3f, 0f);
        k.Turn(Chest, 1f, -MathF.Cos(a) * 4f, 0f);
        k.Turn(Neck, 2f, MathF.Cos(a) * 2f, 0f);
        k.Turn(Head, 0f, MathF.Cos(a) * 3f, 0f);
        Step(k, left: true, a, stride: 0.22f, lift: 0.09f);
        Step(k, left: false, a + MathF.PI, stride: 0.22f, lift: 0.09f);
        Arm(k, left: true, new Vector3(-0.3f, 0.52f, 0.05f - MathF.Cos(a) * 0.13f));
        Arm(k, left: false, new Vector3(0.3f, 0.52f, 0.05f + MathF.Cos(a) * 0.13f));
    });

    /// <summary>Running away: long strides, body forward, elbows bent and pumping, hat-first.</summary>
    public static AnimationClip Running() => Clip("farmer-run", 0.7f, 20, (p, k) =>
    {
        var a = 2f * MathF.PI * p;
        k.Shift(Hips, 0f, -0.05f + MathF.Abs(MathF.Sin(a)) * 0.06f, 0f).Turn(Hips, 8f, MathF.Cos(a) * 8f, 0f);
        k.Turn(Spine, 8f, -MathF.Cos(a) * 5f, 0f);
        k.Turn(Chest, 4f, -MathF.Cos(a) * 6f, 0f);
        k.Turn(Neck, -6f, 0f, 0f);
        k.Turn(Head, -6f, 0f, 0f);
        Step(k, left: true, a, stride: 0.4f, lift: 0.22f);
        Step(k, left: false, a + MathF.PI, stride: 0.4f, lift: 0.22f);
        Rig.Reach(k, UpperArmL, LowerArmL, HandL, new Vector3(-0.27f, 1.02f, 0.12f - MathF.Cos(a) * 0.22f), new Vector3(-0.3f, -0.5f, -1f));
        Rig.Reach(k, UpperArmR, LowerArmR, HandR, new Vector3(0.27f, 1.02f, 0.12f + MathF.Cos(a) * 0.22f), new Vector3(0.3f, -0.5f, -1f));
    });

    /// <summary>One foot through a stride: planted and sliding back while the other swings, then lifted forward.</summary>
    static void Step(PoseKey k, bool left, float angle, float stride, float lift)
    {
        var stance = left ? StanceL : StanceR;
        var forward = MathF.Cos(angle) * stride;
        var up = MathF.Max(0f, -MathF.Sin(angle)) * lift;
        Leg(k, left, stance + new Vector3(0f, up, forward), flat: true);
    }

    static void Legs(PoseKey k, Vector3 left, Vector3 right)
    {
        Leg(k, left: true, left, flat: true);
        Leg(k, left: false, right, flat: true);
    }

    /// <summary>Plants a boot with its ankle at <paramref name="ankle"/>, the knee bending forward.</summary>
    static void Leg(PoseKey k, bool left, Vector3 ankle, bool flat)
    {
        var yaw = left ? -6f : 6f;
        var boot = flat ? Maths.Euler(0f, yaw, 0f) : (Quaternion?)null;
        if (left) Rig.Reach(k, UpperLegL, LowerLegL, FootL, ankle, new Vector3(-0.1f, 0f, 1f), boot);
        else Rig.Reach(k, UpperLegR, LowerLegR, FootR, ankle, new Vector3(0.1f, 0f, 1f), boot);
    }

    /// <summary>An arm hanging easy, the hand a little out from the thigh and the elbow softly bent.</summary>
    static void Arm(PoseKey k, bool left, Vector3 hand)
    {
        var hint = new Vector3(left ? -0.3f : 0.3f, 0f, -1f);
        if (left) Rig.Reach(k, UpperArmL, LowerArmL, HandL, hand, hint);
        else Rig.Reach(k, UpperArmR, LowerArmR, HandR, hand, hint);
    }
}
