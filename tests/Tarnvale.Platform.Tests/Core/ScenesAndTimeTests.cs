/*
 * Exercises scene loading and time-driven behaviour through a GameHost that is stepped by hand.
 * Nothing advances between steps, so the tests choose a frame length, step a counted number of
 * frames and compare the result with frames × seconds. The scene tests share a catalog of two
 * scenes that hold one named object each, and the timing tests share a behaviour that logs marks
 * as its routine or delayed call gets through.
 */
using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Platform.Tests.Core;

public class ScenesAndTimeTests
{
    static SceneCatalog Catalog() => new SceneCatalog()
        .Add("One", _ => new SceneObject("InOne"))
        .Add("Two", _ => new SceneObject("InTwo"));

    [Fact]
    public void Single_loads_replace_all_but_survivors_and_additive_loads_add()
    {
        using var host = new GameHost(Catalog());
        host.Load("One");
        var keeper = new SceneObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var inOne = SceneObject.Find("InOne");

        host.Engine.Scenes.LoadScene("Two", LoadSceneMode.Additive);
        // A load is only queued by the call; the scene's objects appear in the next step.
        Assert.Null(SceneObject.Find("InTwo"));
        host.Step();
        Assert.NotNull(SceneObject.Find("InTwo"));
        Assert.True(inOne.Exists());

        // No mode is given, so this is a single load: it removes the first InOne and the added
        // InTwo, then builds a fresh InOne. That is why the old reference is dead while Find
        // succeeds.
        host.Engine.Scenes.LoadScene("One");
        host.Step();
        Assert.False(inOne.Exists());
        Assert.Null(SceneObject.Find("InTwo"));
        Assert.NotNull(SceneObject.Find("InOne"));
        Assert.True(keeper.Exists());
        Assert.Equal("DontDestroyOnLoad", keeper.Scene.Name);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_completes_on_a_later_frame()
    {
        using var host = new GameHost(Catalog());
        var op = host.Engine.Scenes.LoadSceneAsync("Two");
        var seen = new List<float>();
        // The condition doubles as a sampler: it records the progress at each check, so the list
        // shows how the load moved over the frames.
        Assert.True(host.StepUntil(() => { seen.Add(op.Progress); return op.IsDone; }, maxFrames: 10));
        Assert.True(seen.Count >= 3);
        // At least one sample must lie strictly between 0 and 1, which a load that jumped straight
        // to done could not give.
        Assert.Contains(seen, p => p > 0f && p < 1f);
        Assert.Equal("Two", host.Engine.Scenes.ActiveScene!.Name);
    }

    sealed class Waiter : Behaviour
    {
        public readonly List<string> Marks = new();
        public IEnumerator Run()
        {
            Marks.Add("start");
            yield return Wait.Seconds(1f);
            Marks.Add("scaled");
            yield return Wait.RealSeconds(1f);
            Marks.Add("real");
            yield return null;
            Marks.Add("frame");
        }
        public void hideinstruction() => Marks.Add("hidden");
    }

    [Fact]
    public void Routines_wait_scaled_and_real_time_and_stop_with_their_owner()
    {
        using var host = new GameHost(frameSeconds: 0.25f);
        var w = new SceneObject("W").AddComponent<Waiter>();
        w.StartRoutine(w.Run());
        Assert.Equal(["start"], w.Marks);
        host.Engine.Clock.TimeScale = 0f;
        // Eight frames of 0.25 s are two real seconds, but at scale 0 no scaled time passes, so
        // the one-second scaled wait stays where it is.
        host.Step(8);
        Assert.Equal(["start"], w.Marks);
        host.Engine.Clock.TimeScale = 1f;
        // Four frames of 0.25 s at scale 1 make exactly the one second the first wait needs.
        host.Step(4);
        Assert.Equal(["start", "scaled"], w.Marks);
        host.Engine.Clock.TimeScale = 0f;
        // The real-time wait runs out after 4 × 0.25 s although the scale is 0. The routine then
        // yields null, so "frame" needs one more step and is not in the list yet.
        host.Step(4);
        Assert.Equal(["start", "scaled", "real"], w.Marks);

        var w2 = new SceneObject("W2").AddComponent<Waiter>();
        w2.StartRoutine(w2.Run());
        // StartRoutine has already run the body to its first wait, hence "start"; once the owner
        // is disabled, even five scaled seconds do not carry it further.
        w2.Enabled = false;
        host.Engine.Clock.TimeScale = 1f;
        host.Step(20);
        Assert.Equal(["start"], w2.Marks);
    }

    [Fact]
    public void Delayed_calls_fire_by_name_and_can_be_cancelled()
    {
        using var host = new GameHost(frameSeconds: 0.25f);
        var w = new SceneObject("W").AddComponent<Waiter>();
        w.Invoke(nameof(Waiter.hideinstruction), 3f);
        // The delay of 3 s is 12 frames of 0.25 s: after 11 frames (2.75 s) the call is still
        // pending, and the twelfth fires it.
        host.Step(11);
        Assert.True(w.IsInvoking("hideinstruction"));
        host.Step(1);
        Assert.Equal(["hidden"], w.Marks);

        w.Invoke("hideinstruction", 3f);
        w.CancelInvoke("hideinstruction");
        host.Step(10);
        Assert.Single(w.Marks);
    }

    [Fact]
    public void The_fixed_step_runs_at_its_rate_and_caps_a_stall()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        var clock = host.Engine.Clock;
        host.Step(10);
        // Ten frames of 0.1 s add up to one second of fixed time, compared to three decimals
        // because the sum is in floating point.
        Assert.Equal(1.0, clock.FixedTime, 3);
        host.FrameSeconds = 5f;
        host.Step();
        // A single five-second frame may add no more than the capped number of fixed steps to the
        // 1.0 s already run; 1e-6 absorbs rounding.
        Assert.True(clock.FixedTime <= 1.0 + Tarnvale.Platform.Time.Clock.MaxFixedStepsPerFrame * clock.FixedDeltaTime + 1e-6);
    }
}
