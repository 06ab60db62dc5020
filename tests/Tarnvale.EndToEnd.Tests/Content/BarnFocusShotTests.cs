/*
 * Puts the cow in the barn door's zone and follows the camera shot this sets off: the focus camera
 * goes live, control is taken away, the view shakes, then the earlier camera and control return.
 * The waits run in that order on one level, each with its own limit, so a stage that never comes
 * fails there.
 */
using AS;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

namespace Tarnvale.EndToEnd.Tests.Content;

public class BarnFocusShotTests
{
    [Fact]
    public void Walking_up_to_the_barn_door_plays_the_focus_shot_once_and_hands_control_back()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var controls = cow.GetComponent<ControllerInputManager>()!;
        var brain = CameraManager.Instance!.CameraBrain!;
        var focusCamera = yard.Object("BarnFocusCamera").GetComponent<VirtualCamera>();
        // Remembered before the cow moves, as the camera that must come back.
        var gameplay = brain.ActiveVirtualCamera;
        Assert.NotNull(gameplay);

        // Keeps the zone's X and Z but sets the cow 5 cm above the ground there.
        cow.Transform.Position = yard.Object("BarnDoorZone").Transform.Position is var door ? door with { Y = Tarnvale.Content.Environment.FarmGround.Height(door.X, door.Z) + 0.05f } : default;
        Assert.True(yard.Host.StepUntil(() => brain.ActiveVirtualCamera is { } live && live.Name == "BarnFocusCamera", 120), "the focus camera goes live");
        Assert.False(controls.CanControl);
        var shook = yard.Host.StepUntil(() => CameraImpulses.Of(yard.Host.Engine).Active.Count > 0, 150);
        Assert.True(shook, "the door thump shakes the view");

        Assert.True(yard.Host.StepUntil(() => brain.ActiveVirtualCamera == gameplay, 400), "the gameplay camera comes back");
        Assert.True(yard.Host.StepUntil(() => controls.CanControl, 60));
        Assert.False(focusCamera!.SceneObject.ActiveSelf);

        yard.Host.StepSeconds(1f); // still standing in the zone: no second shot
        Assert.Same(gameplay, brain.ActiveVirtualCamera);
    }
}
