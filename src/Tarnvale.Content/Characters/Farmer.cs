using System.Numerics;
using AS;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Content.Characters;

/// <summary>
/// A farmer in the yard: the model with his animator, a humanoid behaviour whose default action plays his idle,
/// hand IK bound from his bones so actions can put his hands on things, and a head that turns to watch the cow
/// when it comes near.
/// </summary>
public sealed class Farmer
{
    public required HumanoidBehavior Behavior { get; init; }
    public required Animator Animator { get; init; }
    public required FullBodyIK Hands { get; init; }
    public required ActionTrigger Idle { get; init; }

    public Transform Transform => Behavior.Transform;

    /// <summary>A farmer stands about 1.8 m tall and takes up room: the cow bumps into him instead of walking through.</summary>
    public static readonly CharacterKind Kind = new("Farmer", FarmerBones.Skeleton, FarmerModel.Meshes, () => FarmerClips.Controller)
    {
        HumanBones = FarmerBones.Humanoid(),
        Living = BodyShape.Capsule(0.3f, 1.8f, new(0f, 0.9f, 0f)),
        ShadowRadius = 0.45f,
        Ragdoll =
        [
            new(FarmerBones.Hips, 14f, BodyShape.Box(new(0.36f, 0.26f, 0.24f))),
            new(FarmerBones.Chest, 18f, BodyShape.Box(new(0.42f, 0.46f, 0.26f), new(0f, 0.12f, 0f)), new(FarmerBones.Hips, Vector3.UnitY, Swing: 30f, Twist: 20f)),
            new(FarmerBones.Head, 4f, BodyShape.Sphere(0.13f, new(0f, 0.1f, 0f)), new(FarmerBones.Chest, Vector3.UnitY, Swing: 40f, Twist: 30f)),
            .. new[] { (FarmerBones.UpperArmL, FarmerBones.LowerArmL), (FarmerBones.UpperArmR, FarmerBones.LowerArmR) }.SelectMany(arm => new RagdollPart[]
            {
                new(arm.Item1, 2f, BodyShape.Capsule(0.05f, FarmerBones.UpperArmLength, new(0f, -FarmerBones.UpperArmLength / 2f, 0f)), new(FarmerBones.Chest, -Vector3.UnitY, Swing: 80f, Twist: 30f)),
                new(arm.Item2, 1.5f, BodyShape.Capsule(0.045f, FarmerBones.LowerArmLength, new(0f, -FarmerBones.LowerArmLength / 2f, 0f)), new(arm.Item1, -Vector3.UnitY, Swing: 70f, Twist: 10f)),
            }),
            .. new[] { (FarmerBones.UpperLegL, FarmerBones.LowerLegL), (FarmerBones.UpperLegR, FarmerBones.LowerLegR) }.SelectMany(leg => new RagdollPart[]
            {
                new(leg.Item1, 5f, BodyShape.Capsule(0.07f, FarmerBones.UpperLegLength, new(0f, -FarmerBones.UpperLegLength / 2f, 0f)), new(FarmerBones.Hips, -Vector3.UnitY, Swing: 60f, Twist: 15f)),
                new(leg.Item2, 3.5f, BodyShape.Capsule(0.06f, FarmerBones.LowerLegLength, new(0f, -FarmerBones.LowerLegLength / 2f, 0f)), new(leg.Item1, -Vector3.UnitY, Swing: 70f, Twist: 5f)),
            }),
        ],
    };

    /// <summary>Stands a farmer on the ground at (x, z), facing <paramref name="yaw"/> degrees.</summary>
    public static Farmer Build(LevelSite site, string name, float x, float z, float yaw)
    {
        var character = CharacterKit.Stand(Kind, site, name, x, z, yaw);
        var root = character.Root;
        var animator = character.Animator;
        var hands = root.AddComponent<FullBodyIK>();
        hands.BindFrom(animator);
        var look = root.AddComponent<LookAtIK>();
        look.Head = animator.GetBoneTransform(HumanBone.Head);
        look.Neck = animator.GetBoneTransform(HumanBone.Neck);
        look.NeckShare = 0.4f;
        root.AddComponent<WatchThePlayer>().Look = look;
        var health = Hurtable(root);
        // A fallen farmer stops reaching: his limbs belong to the ragdoll now.
        health.OnDie.Bind(hands, h => h.Enabled = false);

        var idle = new SceneObject(name + " Idle", site.Root).AddComponent<ActionTrigger>();
        idle.ActionToPerform = FarmerClips.IdleState;
        // Added last: on creation it starts its default action, which wants the animator and the trigger set up.
        var behavior = root.AddComponent<HumanoidBehavior>();
        behavior.CharacterName = name;
        behavior.DefaultAction = idle;
        idle.Behavior = behavior;
        return new Farmer { Behavior = behavior, Animator = animator, Hands = hands, Idle = idle };
    }

    /// <summary>A farmer's health: he grunts when hit and cries out as he falls, and stops watching the cow.</summary>
    public static MenHealth Hurtable(SceneObject root)
    {
        var health = Damageable.Add<MenHealth>(root, "Farmer", Sounds.CombatSounds.Grunt);
        health.diesound = Sounds.CombatSounds.Cry;
        if (root.GetComponent<LookAtIK>() is { } look) health.OnDie.Bind(look, l => l.Enabled = false);
        return health;
    }

    /// <summary>
    /// An action on a marker at a fence: he is snapped onto the marker, <see cref="FarmerClips.RailDistance"/> behind
    /// the top rail and facing it, and leans with both hands on the rail (hand targets placed on it, driven through
    /// his hand IK while the action runs).
    /// </summary>
    public ActionTrigger LeanOn(FenceRail rail, Vector3 standSide, LevelSite site, string name = "LeanOnFence")
    {
        var facing = -standSide;
        var spot = rail.Centre + standSide * FarmerClips.RailDistance;
        var marker = new SceneObject(name, site.Root).Transform;
        marker.Position = site.On(spot.X, spot.Z);
        marker.Rotation = Maths.LookRotation(facing);

        var ik = new SceneObject(name + " IK", marker).AddComponent<StateIK>();
        ik.Manual = true;
        ik.Body = Hands;
        ik.EffectPostion = true;
        ik.EffectRotation = true;
        ik.LeftHand = HandTarget(ik.Transform, "LeftHandTarget", FarmerClips.LeftHandOnRail, FarmerClips.HandOnRail(left: true), marker, rail);
        ik.RightHand = HandTarget(ik.Transform, "RightHandTarget", FarmerClips.RightHandOnRail, FarmerClips.HandOnRail(left: false), marker, rail);

        var trigger = marker.SceneObject.AddComponent<ActionTrigger>();
        trigger.ActionToPerform = FarmerClips.LeanState;
        trigger.Behavior = Behavior;
        trigger.TeleportPosition = marker;
        trigger.Lerp = false;
        trigger.Ik = ik;
        return trigger;
    }

    /// <summary>A hand target on the rail: across and along it as the clip expects, but at the rail's real height.</summary>
    static Transform HandTarget(Transform parent, string name, Vector3 onMarker, Quaternion rotation, Transform marker, FenceRail rail)
    {
        var t = new SceneObject(name, parent).Transform;
        var p = marker.TransformPoint(onMarker);
        t.Position = new Vector3(p.X, rail.Centre.Y + (onMarker.Y - FarmerClips.TopRailHeight), p.Z);
        t.Rotation = marker.Rotation * rotation;
        return t;
    }
}
