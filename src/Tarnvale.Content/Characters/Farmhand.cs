using System.Numerics;
using AS;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Characters;

/// <summary>
/// The yard's other farmers, on the farmer's model: one who ambles about his work and hurries off when the cow
/// comes at him, and one who runs after the cow on the cow's own locomotion, shouting.
/// </summary>
public static class Farmhand
{
    /// <summary>A walking farmer covers a little over a metre a second at his walk's pace, three at his run's.</summary>
    public static readonly Temperament Temper = new(0.35f, 1.1f, 3.2f, 9f, 4.5f, WalkStride: 1.2f, RunStride: 3f) { AngularSpeed = 360f };

    public static readonly ChaseLocomotion Chasing = new(Speed: 3.3f, WalkSpeed: 1.2f, AnimSpeed: 3.3f / 3f,
        Rays: [new(-0.11f, 0f, 0.02f), new(0.11f, 0f, 0.02f)], CastHeight: 0.6f, CastDistance: 0.6f, Mass: 80f);

    static readonly Lazy<AnimatorController> Moving = new(() =>
    {
        var c = new AnimatorController("Farmhand")
            .AddFloat("Walk").AddFloat("Turn").AddFloat("Run", 3f)
            .AddBool("OnGround", true).AddBool("CanMove", true)
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad")
            .AddBool("Jumping").AddBool("Interacting").AddBool("Sprint");
        var stand = FarmerClips.Standing();
        var walk = FarmerClips.Walking();
        var run = FarmerClips.Running();
        var layer = c.AddLayer("Base");
        layer.AddState(FourLegged.LocomotionState, new BlendTree("locomotion", "Walk").Add(stand, 0f).Add(walk, 0.5f).Add(run, 1f));
        layer.AddGaits(walk, run);
        return c;
    });

    /// <summary>The farmer's bones and looks (the very meshes, so every farmer draws in one batch per part) on the
    /// locomotion's animator.</summary>
    public static readonly CharacterKind Kind = new("Farmer", FarmerBones.Skeleton, () => Farmer.Kind.Meshes, () => Moving.Value)
    {
        HumanBones = FarmerBones.Humanoid(),
        Living = Farmer.Kind.Living,
        ShadowRadius = Farmer.Kind.ShadowRadius,
        Ragdoll = Farmer.Kind.Ragdoll,
    };

    public static Character Wanderer(LevelSite site, string name, float x, float z, float yaw)
    {
        var farmer = CharacterKit.Stand(Farmer.Kind, site, name, x, z, yaw);
        Watch(farmer);
        Herd.Wander(farmer, Temper);
        Herd.Voice(farmer, Herd.Random("farmer-voice"), bolt: AnimalVoices.Shout);
        Farmer.Hurtable(farmer.Root);
        return farmer;
    }

    public static Character Chaser(LevelSite site, string name, float x, float z, float yaw, float stoppingDistance)
    {
        var farmer = CharacterKit.Stand(Kind, site, name, x, z, yaw);
        Watch(farmer);
        Herd.Chase(farmer, Chasing, stoppingDistance, Temper.Radius);
        var voice = Herd.Voice(farmer, Herd.Random("farmer-voice"), chase: AnimalVoices.Shout, volume: 0.9f);
        voice.chaseInterval = new MinMax(2.5f, 5f);
        Farmer.Hurtable(farmer.Root);
        return farmer;
    }

    /// <summary>His head turns to keep the cow in view.</summary>
    static void Watch(Character farmer)
    {
        var look = farmer.Root.AddComponent<LookAtIK>();
        look.Head = farmer.Animator.GetBoneTransform(HumanBone.Head);
        look.Neck = farmer.Animator.GetBoneTransform(HumanBone.Neck);
        look.NeckShare = 0.4f;
        farmer.Root.AddComponent<WatchThePlayer>().Look = look;
    }
}
