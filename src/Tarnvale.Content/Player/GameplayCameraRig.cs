using System.Numerics;
using AS;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Player;

/// <summary>
/// The third-person rig of the "Controller" scene: the pivot on the cow that swipes turn, the gameplay
/// camera a little above and behind it, the shaker, and the brain on the main camera.
/// </summary>
public static class GameplayCameraRig
{
    /// <summary>Where the pivot sits above the cow's feet: about the top of its back.</summary>
    public static readonly Vector3 PivotOffset = new(0f, 1.1f, 0f);

    /// <summary>The camera's place in the pivot's frame: behind and a little above, so the cow sits low in the view.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 0.6f, -5.6f);

    /// <summary>The pivot starts looking slightly down on the cow.</summary>
    public const float StartPitch = 14f;

    public static CameraManager Build(Transform player, SceneObject mainCamera)
    {
        var pivot = new SceneObject("FollowTarget", player).Transform;
        pivot.LocalPosition = PivotOffset;
        pivot.LocalRotation = Maths.Euler(StartPitch, 0f, 0f);

        var brain = mainCamera.GetComponent<CameraBrain>() ?? mainCamera.AddComponent<CameraBrain>();
        if (mainCamera.GetComponent<AudioListener>() is null) mainCamera.AddComponent<AudioListener>();
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f);

        var gameplay = new SceneObject("Gameplay Camera").AddComponent<VirtualCamera>();
        gameplay.Transform.Position = player.Position + CameraOffset;
        gameplay.Priority = 10;
        gameplay.Follow = pivot;
        gameplay.Binding = FollowBinding.LockToTarget;
        gameplay.FollowOffset = CameraOffset;
        // Light damping: the cow leads the view a little when it runs off; the orbit itself stays crisp.
        gameplay.PositionDamping = new Vector3(0.12f, 0.2f, 0.25f);
        gameplay.Aim = CameraAim.SameAsFollowTarget;
        gameplay.AimDamping = 0.05f;
        gameplay.FieldOfView = 55f;
        gameplay.AvoidGround = true;
        gameplay.GroundClearance = 0.6f;
        // Walls, trees and bales between the cow and the camera pull the view in front of them, and so do the crowns
        // and roofs that only the camera minds.
        gameplay.ObstacleMask = Layers.Mask(ContentLayers.Obstacle) | Layers.Mask(ContentLayers.CameraBlocker);
        gameplay.ObstacleRadius = 0.3f;
        // Wedged between bales or against a wall, the camera rises over them rather than into the cow.
        gameplay.MinimumDistance = 2.2f;
        gameplay.SceneObject.AddComponent<CameraImpulseListener>();

        var shaker = new SceneObject("Camera Shaker", mainCamera.Transform).AddComponent<CameraImpulseSource>();

        var manager = new SceneObject("CameraManager").AddComponent<CameraManager>();
        manager.CameraBrain = brain;
        manager.FollowTarget = pivot;
        manager.DefaultCameraShaker = shaker;
        return manager;
    }
}
