/*
 * Checks the focus shots that take the view from the gameplay camera for a while and then give it
 * back. Shot builds a CameraLevel, adds a HUD that records its calls and a CameraFocus with its
 * own camera, and lets the test adjust the focus before the first frame. HUD calls and the start
 * and end events go into one shared list, so the tests can check their order across both sources.
 * The shot advances only as the level's host is stepped.
 */
using AS;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

namespace Tarnvale.Game.Tests.player;

public class CameraFocusTests
{
    /// <summary>The HUD, writing down each focus change it is told of.</summary>
    sealed class FocusRecorder : UIManager
    {
        /// <summary>
        /// Null until Shot assigns its list; focus calls before that are not recorded.
        /// </summary>
        public List<string>? Events;

        public override void Focus(bool focus)
        {
            Events?.Add($"hud {focus}");
            base.Focus(focus);
        }
    }

    sealed class Shot : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the level and its host exist when
        /// the scene objects are created there.
        /// </summary>
        public readonly CameraLevel Level = new();
        public readonly CameraFocus Focus;
        public readonly VirtualCamera Camera;
        public readonly List<string> Events = new();

        public Shot(Action<CameraFocus> configure)
        {
            new SceneObject("HUD").AddComponent<FocusRecorder>().Events = Events;
            Camera = new SceneObject("Focus Camera").AddComponent<VirtualCamera>();
            Camera.Priority = 0;
            Focus = new SceneObject("Barn Focus").AddComponent<CameraFocus>();
            Focus.VirtualCameraFocus = Camera;
            Focus.FocusTimer = 1f;
            Focus.On_VirtualCameraFocus_Start.Bind(() => Events.Add("start"));
            Focus.On_VirtualCameraFocus_End.Bind(() => Events.Add("end"));
            // Runs after the defaults are set and before the first frame, so a test can override
            // any of them, even take the camera away.
            configure(Focus);
            Level.Host.Step();
        }

        /// <summary>
        /// True from the moment the brain picks this camera, while the blend toward it is still
        /// going on.
        /// </summary>
        public bool Live => Level.Brain.ActiveVirtualCamera == Camera;
        public bool Controls => Level.Controller.CanControl;

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void A_shot_takes_the_controls_blends_to_the_focus_camera_and_hands_everything_back()
    {
        // The delay ends at 0.5 seconds and the one-second shot at 1.5. The checks fall at 0.4,
        // 0.6 and 1.8, which is before, during and after it.
        using var shot = new Shot(f => f.StartDelay = 0.5f);
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        shot.Focus.Focus();
        shot.Level.Host.StepSeconds(0.4f);
        Assert.False(shot.Live);
        Assert.True(shot.Controls);

        shot.Level.Host.StepSeconds(0.2f);
        Assert.True(shot.Live);
        // The priority is raised from 0 for the shot and must be back at 0 afterwards, or this
        // camera would keep competing with the gameplay camera.
        Assert.Equal(11, shot.Camera.Priority);
        Assert.False(shot.Controls);
        Assert.True(shot.Level.Brain.IsBlending);
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f), shot.Level.Brain.DefaultBlend);
        Assert.Equal(["hud True", "start"], shot.Events);

        shot.Level.Host.StepSeconds(1.2f);
        Assert.False(shot.Live);
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        Assert.Equal(0, shot.Camera.Priority);
        Assert.Same(shot.Level.Gameplay, shot.Level.Brain.ActiveVirtualCamera);
        Assert.True(shot.Controls);
        Assert.Equal(["hud True", "start", "end", "hud False"], shot.Events);
        Assert.True(shot.Focus.SceneObject.ActiveSelf); // the automatic end leaves the object alone
    }

    [Fact]
    public void Ending_manually_holds_the_shot_until_FocusEnd_and_then_switches_the_object_off()
    {
        using var shot = new Shot(f => f.EndManually = true);
        shot.Focus.Focus();
        // Ten times the focus timer, to show that the timer does not end a manual shot.
        shot.Level.Host.StepSeconds(10f);
        Assert.True(shot.Live);
        Assert.False(shot.Controls);
        Assert.Equal(["hud True", "start"], shot.Events);

        shot.Focus.FocusEnd();
        shot.Level.Host.Step(2);
        Assert.False(shot.Live);
        Assert.True(shot.Controls);
        Assert.Equal(["hud True", "start", "end", "hud False"], shot.Events);
        Assert.False(shot.Focus.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_OffControls_false_the_controls_stay_on_and_the_hud_hears_false_at_both_ends()
    {
        // Follow and look-at are turned on as well, and both must point to the player itself, not
        // to the pivot the gameplay camera follows.
        using var shot = new Shot(f => { f.OffControls = false; f.FollowPlayer = true; f.LookAtPlayer = true; });
        shot.Focus.Focus();
        shot.Level.Host.Step(2); // a routine started between frames first resumes in the second one
        Assert.True(shot.Live);
        Assert.True(shot.Controls);
        Assert.Same(shot.Level.Player, shot.Camera.Follow);
        Assert.Same(shot.Level.Player, shot.Camera.LookAt);
        shot.Level.Host.StepSeconds(1.5f);
        Assert.True(shot.Controls);
        Assert.Equal(["hud False", "start", "end", "hud False"], shot.Events);
    }

    [Fact]
    public void A_shot_without_a_camera_still_runs_its_events()
    {
        // Without a camera there is nothing to blend to, yet the timer, the events and the return
        // of the controls must work as usual.
        using var shot = new Shot(f => f.VirtualCameraFocus = null);
        shot.Focus.Focus();
        shot.Level.Host.StepSeconds(1.5f);
        Assert.Equal(["hud True", "start", "end", "hud False"], shot.Events);
        Assert.True(shot.Controls);
    }
}
