/*
 * Tests how GameManager drives other components through its delegate lists: one called every
 * frame, one called once to initialise managers. Subscriber joins the tick list while enabled, and
 * Manager either joins the init list or initialises itself on its first frame. Level builds a host
 * holding only a GameManager, which must exist before any subscriber is enabled. The remaining
 * tests cover the manager's single instance, its logging wrappers and its time scale guard.
 */
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Game.Tests.frame;

public class TickRegistryTests
{
    /// <summary>A subscriber with the standard bodies: subscribe on enable, leave on disable.</summary>
    sealed class Subscriber : Behaviour, IUpdateOptimizer
    {
        public int Ticks;
        public Action? OnTick;
        protected override void OnEnable() => AddUpdate();
        protected override void OnDisable() => RemoveUpdate();
        public void AddUpdate() => GameManager.Instance!.m_TickUpdate += TickUpdate;
        /// <summary>
        /// The manager may be destroyed before its subscribers, for example when a host shuts down,
        /// so leaving the list must tolerate its absence.
        /// </summary>
        public void RemoveUpdate() { if (GameManager.Instance.Exists()) GameManager.Instance.m_TickUpdate -= TickUpdate; }
        /// <summary>
        /// The count rises before the callback runs, so OnTick sees 1 during the first tick; the
        /// tests below use that to act only once.
        /// </summary>
        public void TickUpdate() { Ticks++; OnTick?.Invoke(); }
    }

    /// <summary>A framework manager that opts into the init-all pass, like the camera manager.</summary>
    sealed class Manager : Behaviour
    {
        public bool InitFromGameManager = true;
        public readonly List<string> Log = new();
        /// <summary>
        /// Static, so that instances share one sequence; it also outlasts a test and has to be
        /// cleared before use.
        /// </summary>
        public static readonly List<string> Order = new();
        protected override void OnCreate() { if (InitFromGameManager) GameManager.Instance!.m_InitAllBehavior += Init; }
        protected override void OnFirstFrame() { if (!InitFromGameManager) Init(); }
        public void Init() { Log.Add($"init@{Tarnvale.Platform.Time.GameTime.FrameCount}"); Order.Add(Name); }
    }

    static GameHost Level(out GameManager gm)
    {
        var host = new GameHost();
        GameManager made = null!;
        host.Build(_ => made = new SceneObject("GameManager").AddComponent<GameManager>());
        gm = made;
        return host;
    }

    [Fact]
    public void Enabled_disabled_and_enabled_again_before_the_first_frame_ticks_once_per_frame()
    {
        using var host = Level(out var gm);
        var s = new SceneObject("S").AddComponent<Subscriber>();
        s.Enabled = false;
        s.Enabled = true;
        // Each disable must remove exactly what the enable added. A leftover entry would give six
        // ticks in three frames instead of three.
        Assert.Single(gm.m_TickUpdate!.GetInvocationList());
        host.Step(3);
        Assert.Equal(3, s.Ticks);
    }

    [Fact]
    public void Changes_made_during_a_tick_take_effect_from_the_next_frame()
    {
        using var host = Level(out var gm);
        var first = new SceneObject("First").AddComponent<Subscriber>();
        var later = new SceneObject("Later").AddComponent<Subscriber>();
        Subscriber? added = null;
        first.OnTick = () =>
        {
            if (first.Ticks != 1) return;
            later.Enabled = false;
            added = new SceneObject("Added").AddComponent<Subscriber>();
        };
        // Delegates are immutable, so the running invocation keeps the list it started with. Later
        // still ticks in this frame although it was just disabled, and Added waits for the next
        // one, where Later is gone.
        host.Step();
        Assert.Equal(1, later.Ticks);
        Assert.Equal(0, added!.Ticks);
        host.Step();
        Assert.Equal(1, later.Ticks);
        Assert.Equal(1, added.Ticks);
    }

    [Fact]
    public void A_failing_callback_ends_that_frames_invocation_only()
    {
        using var host = Level(out _);
        using var log = Tarnvale.Platform.Core.Log.Capture();
        var bad = new SceneObject("Bad").AddComponent<Subscriber>();
        var good = new SceneObject("Good").AddComponent<Subscriber>();
        // Bad subscribed first, so its exception ends the multicast call before Good is reached.
        // In the second frame its count is 2, it does not throw, and Good gets its first tick.
        bad.OnTick = () => { if (bad.Ticks == 1) throw new InvalidOperationException("tick failed"); };
        host.Step();
        Assert.Equal(0, good.Ticks);
        Assert.Contains(log.Lines, l => l.Text.Contains("tick failed"));
        host.Step();
        Assert.Equal(1, good.Ticks);
    }

    [Fact]
    public void Removing_the_last_subscriber_leaves_the_list_unset_and_empty_lists_do_nothing()
    {
        using var host = Level(out var gm);
        var s = new SceneObject("S").AddComponent<Subscriber>();
        s.Enabled = false;
        // Removing the last handler from a delegate gives null, not an empty list, so whatever
        // invokes the list must check for null; the two steps run with it unset.
        Assert.Null(gm.m_TickUpdate);
        host.Step(2);
        Assert.Null(gm.m_FixedTickUpdate);
        // Removing something never added changes nothing.
        gm.m_TickUpdate -= s.TickUpdate;
        Assert.Null(gm.m_TickUpdate);
    }

    [Fact]
    public void Managers_initialise_in_creation_order_on_the_first_frame_or_on_their_own()
    {
        Manager.Order.Clear();
        using var host = new GameHost();
        Manager a = null!, b = null!, own = null!;
        host.Build(_ =>
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            a = new SceneObject("A").AddComponent<Manager>();
            own = new SceneObject("Own").AddComponent<Manager>();
            // The flag is cleared after AddComponent, yet only two handlers are expected below, so
            // OnCreate must run after this callback has finished. If it ran inside AddComponent,
            // Own would register too and the count would be three.
            own.InitFromGameManager = false;
            b = new SceneObject("B").AddComponent<Manager>();
        });
        Assert.Equal(2, GameManager.Instance!.m_InitAllBehavior!.GetInvocationList().Length);
        host.Step();
        Assert.Equal(["init@1"], a.Log);
        Assert.Equal(["init@1"], own.Log);
        // Own is filtered out because its place relative to the other two is not part of the rule
        // being tested.
        Assert.Equal(["A", "B"], Manager.Order.Where(n => n != "Own"));
        host.Step(3);
        Assert.Single(a.Log);
        Assert.Equal(60, host.Engine.Clock.TargetFrameRate);
    }

    [Fact]
    public void A_second_frame_object_does_not_replace_the_first_and_a_destroyed_one_counts_as_unset()
    {
        using var host = Level(out var first);
        var second = new SceneObject("GM2").AddComponent<GameManager>();
        Assert.Same(first, GameManager.Instance);
        EngineObject.DestroyImmediate(first.SceneObject);
        // The lookup must move on to the living second object and not hand back the destroyed
        // first one.
        Assert.Same(second, GameManager.Instance);
    }

    [Fact]
    public void The_wrappers_log_their_fixed_lines_when_no_service_exists()
    {
        using var host = Level(out var gm);
        // Capture starts after the level is built, so startup messages stay out of the exact list
        // compared below.
        using var log = Tarnvale.Platform.Core.Log.Capture();
        gm.showads();
        gm.RewardedAds();
        gm.GoogleAnalytic("Gameplay");
        Assert.Equal(["No ads", "No Rewarded Adds", "Gameplay"], log.Texts);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    public void TimeScale_refuses_what_would_stop_the_clock_and_keeps_the_previous_scale(float bad)
    {
        using var host = Level(out var gm);
        gm.TimeScale(0.5f);
        using var log = Tarnvale.Platform.Core.Log.Capture();

        // The same bad value is sent three times but only one warning is expected, so a caller
        // repeating it every frame does not flood the log.
        for (var i = 0; i < 3; i++) { gm.TimeScale(bad); host.Step(); }

        Assert.Equal(0.5f, Tarnvale.Platform.Time.GameTime.TimeScale);
        // The level has no player, which its manager also warns about once.
        var warning = Assert.Single(log.Lines, l => l.Text.StartsWith("Time scale", StringComparison.Ordinal));
        Assert.Equal(Tarnvale.Platform.Core.LogLevel.Warning, warning.Level);
        var time = Tarnvale.Platform.Time.GameTime.Time;
        Assert.True(float.IsFinite(time) && time > 0f);
        // A NaN or infinite clock would stay that way whatever was added later. One frame at scale
        // 1 must therefore advance the time by exactly one frame length, which shows that the
        // clock still works.
        gm.TimeScale(1f);
        host.Step();
        Assert.Equal(time + host.FrameSeconds, Tarnvale.Platform.Time.GameTime.Time, 4);
    }
}
