/*
 * Checks when behaviours are created, enabled, run and destroyed. Recorder writes down each moment
 * it receives, in its own Calls and in a static list shared by all recorders, and the tests
 * compare these lists after stepping a GameHost. Objects made inside Build wake when the builder
 * has finished, while those added outside it wake at once if active. Destruction asked for with
 * Destroy takes effect during a later step, not at the call.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Platform.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Shared by all recorders, so that order across objects can be read. It outlives each
        /// test, which is why a test that compares it must clear it first.
        /// </summary>
        public static readonly List<string> Global = new();
        void Note(string s) { Calls.Add(s); Global.Add($"{Name}:{s}"); }
        protected internal override void OnCreate() => Note("create");
        protected internal override void OnEnable() => Note("enable");
        protected internal override void OnFirstFrame() => Note("first");
        protected internal override void OnPhysicsStep() => Note("physics");
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnAfterAnimation() => Note("afteranim");
        protected internal override void OnLateFrame() => Note("late");
        protected internal override void OnDisable() => Note("disable");
        protected internal override void OnDestroy() => Note("destroy");
        protected internal override void OnAppFocus(bool focused) => Note(focused ? "focus" : "blur");
    }

    [Fact]
    public void A_built_object_runs_its_moments_in_frame_order()
    {
        // The frame length is set so that one step holds exactly one physics step, which the
        // expected lists rely on.
        using var host = new GameHost(frameSeconds: 0.02f);
        Recorder r = null!;
        host.Build(_ => r = new SceneObject("A").AddComponent<Recorder>());
        Assert.Equal(["create", "enable"], r.Calls);
        host.Step();
        Assert.Equal(["create", "enable", "first", "physics", "frame", "afteranim", "late"], r.Calls);
        host.Engine.SetAppFocus(false);
        host.Engine.SetAppFocus(true);
        EngineObject.Destroy(r.SceneObject);
        // Destroy only marks the object. It still exists here and gets one more full frame before
        // it is disabled and destroyed.
        Assert.True(r.Exists());
        host.Step();
        Assert.False(r.Exists());
        Assert.False(r.SceneObject.Exists());
        // Skips the seven entries already checked above: create, enable, first, physics, frame,
        // afteranim and late.
        Assert.Equal(["blur", "focus", "physics", "frame", "afteranim", "late", "disable", "destroy"], r.Calls.Skip(7));
    }

    [Fact]
    public void Builders_set_fields_before_creation_and_objects_wake_in_creation_order()
    {
        Recorder.Global.Clear();
        using var host = new GameHost();
        host.Build(_ =>
        {
            var a = new SceneObject("A").AddComponent<Recorder>();
            new SceneObject("B").AddComponent<Recorder>();
            // Nothing has woken inside the builder, even after a second object is added, so fields
            // set here are in place before OnCreate.
            Assert.Empty(a.Calls);
        });
        Assert.Equal(["A:create", "A:enable", "B:create", "B:enable"], Recorder.Global);
    }

    [Fact]
    public void Disabling_and_deactivating_stop_the_frame_moments()
    {
        using var host = new GameHost();
        Recorder r = null!;
        SceneObject parent = null!;
        host.Build(_ =>
        {
            parent = new SceneObject("P");
            r = new SceneObject("C", parent.Transform).AddComponent<Recorder>();
        });
        host.Step();
        r.Enabled = false;
        host.Step();
        Assert.Equal(1, r.Calls.Count(c => c == "frame"));
        r.Enabled = true;
        parent.SetActive(false);
        // The behaviour's own Enabled is true again, but an inactive parent is enough to stop it.
        Assert.False(r.IsActiveAndEnabled);
        host.Step();
        Assert.Equal(1, r.Calls.Count(c => c == "frame"));
        parent.SetActive(true);
        host.Step();
        Assert.Equal(2, r.Calls.Count(c => c == "frame"));
        // The first-frame moment belongs to the behaviour's life and is not repeated when it is
        // enabled again.
        Assert.Equal(1, r.Calls.Count(c => c == "first"));
        // One enable from the build, one from setting Enabled back to true and one from activating
        // the parent.
        Assert.Equal(3, r.Calls.Count(c => c == "enable"));
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_activated()
    {
        using var host = new GameHost();
        var o = new SceneObject("Late");
        o.SetActive(false);
        // Added to an inactive object, so even OnCreate has to wait for the activation below.
        var r = o.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(r.Calls);
        o.SetActive(true);
        Assert.Equal(["create", "enable"], r.Calls);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_others_still_run()
    {
        using var host = new GameHost();
        using var log = Log.Capture();
        Recorder r = null!;
        host.Build(_ =>
        {
            // Made before the recorder so that it runs first; its exception must not end the frame
            // for those after it.
            new SceneObject("T").AddComponent<Thrower>();
            r = new SceneObject("R").AddComponent<Recorder>();
        });
        host.Step();
        Assert.Contains("frame", r.Calls);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Fact]
    public void Delayed_destruction_waits_scaled_seconds()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        var o = new SceneObject("Doomed");
        EngineObject.Destroy(o, 0.5f);
        // Four frames of 0.1 s make 0.4 s, short of the 0.5 s delay.
        host.Step(4);
        Assert.True(o.Exists());
        host.Engine.Clock.TimeScale = 0f;
        // At a time scale of 0 these ten frames add nothing, although a full second of unscaled
        // frame time goes by.
        host.Step(10);
        Assert.True(o.Exists());
        host.Engine.Clock.TimeScale = 1f;
        // Brings the scaled total to about 0.6 s, past the delay with a frame to spare for
        // rounding.
        host.Step(2);
        Assert.False(o.Exists());
    }
}
