using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Content.Scenes;

/// <summary>The scene loaded on top of every level: the frame object, the player's cow, the camera rig and the HUD.</summary>
public static class ControllerScene
{
    public static void Build(Scene scene)
    {
        var gm = new SceneObject("GameManager").AddComponent<AS.GameManager>();

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(4f, 9f, -24f);
        camera.Transform.LookAt(new Vector3(-2f, 1.5f, 6f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var cow = Player.CowRig.Build(new Vector3(0f, Environment.FarmGround.Height(0f, -8f), -8f));
        gm.Player = cow.GetComponent<Tarnvale.Platform.Animation.Animator>();
        Player.GameplayCameraRig.Build(cow.Transform, camera);
        Player.CowLookAt.Attach(cow, camera.Transform);
        cow.GetComponent<ControllerInputManager>()!.m_Cam = camera.Transform;
        Hud.GameplayHud.Build(scene);
    }
}
