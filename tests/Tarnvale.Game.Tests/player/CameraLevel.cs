/*
 * Builds the scene that camera tests run in and keeps its main objects in fields for them to use.
 * The constructor clears the static managers, then creates and wires everything inside one Build
 * call, so the level is complete when it returns. Tests step Host to let time pass, feed look
 * input with Swipe, and dispose the level to release the host.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.player;

/// <summary>A small level with the frame object, a player with its input reader and pivot, the camera rig and a gameplay camera.</summary>
sealed class CameraLevel : IDisposable
{
    public readonly GameHost Host = new();
    public GameManager Gm = null!;
    public Transform Player = null!;
    public ControllerInputManager Controller = null!;
    public Transform Pivot = null!;
    public CameraManager Manager = null!;
    public CameraBrain Brain = null!;
    public VirtualCamera Gameplay = null!;
    public CameraImpulseSource Shaker = null!;

    public CameraLevel(Action<CameraManager>? configure = null)
    {
        // Static fields outlive a level, so managers left by an earlier test are dropped before
        // new ones are created.
        CameraManager._Instance = null;
        GameManager._Instance = null;
        Host.Build(_ =>
        {
            Gm = new SceneObject("GameManager").AddComponent<GameManager>();
            var player = new SceneObject("Player");
            player.Transform.Position = new Vector3(1, 0, 2);
            Gm.Player = player.AddComponent<Animator>();
            Controller = player.AddComponent<ControllerInputManager>();
            Player = player.Transform;
            // A child of the player, 1.5 above it: with the player at (1, 0, 2) the pivot is at
            // (1, 1.5, 2) and moves along.
            Pivot = new SceneObject("FollowTarget", Player).Transform;
            Pivot.LocalPosition = new Vector3(0, 1.5f, 0);

            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            Brain = cam.AddComponent<CameraBrain>();

            Gameplay = new SceneObject("Gameplay Camera").AddComponent<VirtualCamera>();
            Gameplay.Follow = Pivot;
            Gameplay.Aim = CameraAim.SameAsFollowTarget;
            // Without damping the camera keeps its offset with no lag, so a position can be
            // checked without waiting for it to settle.
            Gameplay.PositionDamping = Vector3.Zero;
            Gameplay.FollowOffset = new Vector3(0, 0.5f, -5);
            Gameplay.SceneObject.AddComponent<CameraImpulseListener>();

            Shaker = new SceneObject("Shaker").AddComponent<CameraImpulseSource>();
            Manager = new SceneObject("CameraManager").AddComponent<CameraManager>();
            Manager.CameraBrain = Brain;
            Manager.FollowTarget = Pivot;
            Manager.DefaultCameraShaker = Shaker;
            // Called last, so the caller sees a fully wired manager and can override its settings.
            configure?.Invoke(Manager);
        });
    }

    /// <summary>
    /// Only feeds the two axes; the caller has to step the host for the input to be used.
    /// </summary>
    public void Swipe(float x, float y)
    {
        Host.Engine.Input.FeedAxis("Mouse X", x);
        Host.Engine.Input.FeedAxis("Mouse Y", y);
    }

    public void Dispose() => Host.Dispose();
}
