/*
 * Checks that a camera's follow and look-at targets are filled in late, once a game manager with a
 * player appears. The host first runs with only the camera, then a second build adds the manager
 * and player to the same running host, and the setter must pick them up within two frames.
 */
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Game.Tests.player;

public class CameraTargetSetPlayerTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Once_the_frame_object_exists_the_camera_is_pointed_at_the_players_model(bool follow, bool lookAt)
    {
        // The instance is static and outlives a test, so one left by an earlier test would end the
        // waiting phase at once.
        GameManager._Instance = null;
        using var host = new GameHost();
        VirtualCamera camera = null!;
        host.Build(_ =>
        {
            camera = new SceneObject("Barn Camera").AddComponent<VirtualCamera>();
            var setter = camera.SceneObject.AddComponent<CameraTargetSetPlayer>();
            setter.SetFollow = follow;
            setter.SetLookAt = lookAt;
        });
        host.Step(3);
        Assert.Null(camera.Follow);

        Transform model = null!;
        host.Build(_ =>
        {
            var gm = new SceneObject("GameManager").AddComponent<GameManager>();
            var player = new SceneObject("Cow");
            gm.Player = player.AddComponent<Animator>();
            // The model is a child distinct from the player's root, so the final checks can tell
            // which transform was chosen.
            var modelObject = new SceneObject("Model", player.Transform);
            model = modelObject.Transform;
            player.AddComponent<CharacterController>().m_Character = modelObject.AddComponent<Animator>();
        }, "Controller");
        host.Step(2);
        Assert.Equal(follow ? model : null, camera.Follow);
        Assert.Equal(lookAt ? model : null, camera.LookAt);
    }
}
