using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Content.Scenes;

/// <summary>The scene loaded on top of every level: the frame object, the player's cow where the mission about to play starts it,
/// the camera rig and the HUD.</summary>
public static class ControllerScene
{
    /// <summary>Where the camera first stands and looks, in the start pose's frame: up and behind the cow.</summary>
    static readonly Vector3 CameraFrom = new(4f, 9f, -16f), CameraAt = new(-2f, 1.5f, 14f);

    public static void Build(Scene scene, ILevel level)
    {
        var gm = new SceneObject("GameManager").AddComponent<AS.GameManager>();
        gm.SceneObject.AddComponent<MyInstanceManager>();

        // The cow starts where the mission about to play puts it, the camera behind it.
        var pose = Missions.LevelMissions.StartOf(level);
        var start = pose.On(level.Ground);
        var facing = Maths.Euler(0f, pose.Yaw, 0f);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = start + Vector3.Transform(CameraFrom, facing);
        camera.Transform.LookAt(start + Vector3.Transform(CameraAt, facing));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var cow = Player.CowRig.Build(start, pose.Yaw);
        gm.Player = cow.GetComponent<Tarnvale.Platform.Animation.Animator>();
        gm.playr = cow.Transform;
        Player.CowDressing.Dress(cow);
        Player.GameplayCameraRig.Build(cow.Transform, camera);
        Player.CowLookAt.Attach(cow, camera.Transform);
        cow.GetComponent<ControllerInputManager>()!.m_Cam = camera.Transform;
        Player.GuideLine.Build();
        var hud = Hud.GameplayHud.Build(scene).Transform;
        Player.CowCombat.Arm(cow, gm, hud);
        var quests = Hud.MissionScreens.Build(hud, Player.CowAttacks.All.Select(a => hud.Find("Controls/" + a.Button)!.SceneObject).ToArray());
        Hud.HudController.Build(hud, quests);
    }
}
