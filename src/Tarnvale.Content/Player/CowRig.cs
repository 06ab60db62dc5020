using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Player.CowBones;

namespace Tarnvale.Content.Player;

/// <summary>
/// The player's cow, ready to play: the model, its animator and state machine, a rigid body with a capsule, the
/// locomotion with its ground check (one ray per hoof), the input reader, the attacks' hit relay, footsteps, and the humanoid behaviour that scripted actions drive. Masks: ground on
/// <see cref="ContentLayers.Ground"/>; what blocks the way ahead on
/// <see cref="ContentLayers.Obstacle"/>, and on <see cref="HeadOnMask"/> when met straight on.
/// </summary>
public static class CowRig
{
    /// <summary>One ground ray per hoof, in the cow's frame.</summary>
    public static readonly AS.Grounder Grounder = new()
    {
        GroundCheckOffset =
        [
            new(-0.2f, 0f, 0.32f), new(0.2f, 0f, 0.32f),
            new(-0.2f, 0f, -0.5f), new(0.2f, 0f, -0.5f),
        ],
    };

    /// <summary>What the cow stands on: the ground and the pond's bed.</summary>
    public static int GroundMask => Layers.Mask(ContentLayers.Ground) | Layers.Mask(ContentLayers.Water);

    /// <summary>Where hooves leave prints: dry ground only.</summary>
    public static int TrackMask => Layers.Mask(ContentLayers.Ground);
    public static int ObstacleMask => Layers.Mask(ContentLayers.Obstacle);

    /// <summary>What stops the cow's gallop only when met straight on: crates, scarecrows and animals, which its body
    /// glances off at an angle but cannot push through.</summary>
    public static int HeadOnMask => Layers.Mask(ContentLayers.Breakable) | Layers.Mask(ContentLayers.Animal);

    /// <summary>Builds the cow standing at <paramref name="position"/>, facing <paramref name="yawDegrees"/>.
    /// Returns the root; its <see cref="Animator"/> is the player handle of the frame object.</summary>
    public static SceneObject Build(Vector3 position, float yawDegrees = 0f, Transform? parent = null)
    {
        var root = new SceneObject("Cow", parent) { Tag = "Player", Layer = ContentLayers.Player };
        root.Transform.Position = position;
        root.Transform.Rotation = Maths.Euler(0f, yawDegrees, 0f);

        var model = CowModel.Build(root.Transform);
        var feet = model.AddComponent<FootPlacementIK>();
        feet.GroundMask = GroundMask;
        foreach (var (upper, lower) in new[] { (FrontLeftUpper, FrontLeftLower), (FrontRightUpper, FrontRightLower), (BackLeftUpper, BackLeftLower), (BackRightUpper, BackRightLower) })
            feet.Legs.Add(new FootPlacementIK.Leg { Upper = upper, Lower = lower, UpperLength = UpperLegLength, LowerLength = LowerLegLength, KneeForward = upper.Contains(".F") });

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 60f;
        var capsule = root.AddComponent<CapsuleCollider>();
        // Along the body and well off the ground: the ground check holds the height, the capsule meets walls,
        // fence rails and rocks. Its ends dip into hills steeper than about 27 degrees, which physics ignores for a
        // body whose height comes from code (see CharacterController's first frame).
        capsule.Direction = 2;
        capsule.Radius = 0.36f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0f, 0.7f, 0.06f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = CowAnimator.Create();
        animator.ApplyRootMotion = true;
        animator.HumanBones = Humanoid();

        var character = root.AddComponent<AS.CharacterController>();
        character.m_Character = model.GetComponent<Animator>();
        character.m_Grounder = Grounder;
        character.GroundMask = GroundMask;
        character.ForwardMask = ObstacleMask;
        character.HeadOnMask = HeadOnMask;
        character.ForwarCastHeight = 0.5f;
        character.ForwarCastDistance = 1.15f;
        // A cow hop of about a metre and a half, not the 3.7 m the default power gives under double gravity.
        character.m_JumpPower = 7.5f;

        // Cutscenes and action triggers find the player's character here; added after the animator, which it takes on creation.
        root.AddComponent<AS.HumanoidBehavior>().CharacterName = "Cow";

        root.AddComponent<ControllerInputManager>();
        root.AddComponent<AniamtionCalldelegate>();
        // A level's event lists move the player to a spawn point through this (MyInstanceManager.Playerposition).
        root.AddComponent<Align>();
        CowSteps.AddTo(root, TrackMask, Layers.Mask(ContentLayers.Water));
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.9f;
        return root;
    }
}
