/*
 * Runs small scenes in a GameHost and checks what survives or changes across scene loads, how
 * fades behave over time, and how a level starts. Catalog supplies the scene builders, with the
 * gameplay and controller scenes replaceable per test, while Fader skips the catalog and builds a
 * single canvas directly. Time moves only when a test steps the host, so an assertion placed
 * before a step checks what the preceding call did at once.
 */
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.frame;

public class SceneFlowTests
{
    /// <summary>Two menu scenes with a loading screen each, the splash, and a gameplay pair like the game's.</summary>
    static SceneCatalog Catalog(Action<Scene>? gameplay = null, Action<Scene>? controller = null) => new SceneCatalog()
        .Add("Splash", _ => new SceneObject("Splash").AddComponent<Splash>())
        .Add("MainMenu", _ => Menu("MainMenu"))
        .Add("Customization", _ => Menu("Customization"))
        .Add("Gameplay", gameplay ?? (_ => { }))
        .Add("Controller", controller ?? (_ => new SceneObject("GameManager").AddComponent<GameManager>()));

    static void Menu(string name)
    {
        var root = new SceneObject(name);
        // The panel is a child that starts hidden, while Loading sits on the active root. Hiding
        // the root instead would switch off the component that has to show the panel.
        var panel = new SceneObject("Panel", root.Transform);
        panel.SetActive(false);
        var loading = root.AddComponent<Loading>();
        loading.loading = panel;
    }

    [Fact]
    public void Leaving_a_paused_scene_sets_time_running_at_once_and_the_next_scene_replaces_it_with_its_own_loading_screen()
    {
        using var host = new GameHost(Catalog());
        host.Load("MainMenu");
        var first = Loading.Instance!;
        GameTime.TimeScale = 0f; // a result panel froze the game

        first.LoadingScreen("Customization");
        // Both checks come before any step, so LoadingScreen itself must have restored the time
        // scale and shown the panel.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(first.loading!.ActiveSelf);

        // The limit turns a load that never completes into a failed assertion instead of an
        // endless loop.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveScene?.Name == "Customization", 30));
        host.Step();
        Assert.False(first.Exists());
        Assert.NotSame(first, Loading.Instance);
        Assert.Equal("Customization", Loading.Instance!.SceneObject.Name);
    }

    [Fact]
    public void The_splash_opens_the_main_menu_after_eight_seconds_or_at_the_first_key()
    {
        using (var host = new GameHost(Catalog()))
        {
            host.Load("Splash");
            host.StepSeconds(7.9f);
            Assert.Equal("Splash", host.Engine.Scenes.ActiveScene!.Name);
            // 7.9 + 0.2 = 8.1 seconds, just past the eight-second mark; the two further frames
            // leave room for the scene change to complete.
            host.StepSeconds(0.2f);
            host.Step(2);
            Assert.Equal("MainMenu", host.Engine.Scenes.ActiveScene!.Name);
        }
        using (var host = new GameHost(Catalog()))
        {
            host.Load("Splash");
            host.Step(10);
            host.Engine.Input.TapKey(Key.Q);
            host.Step(3);
            Assert.Equal("MainMenu", host.Engine.Scenes.ActiveScene!.Name);
        }
    }

    static (GameHost host, Fading fader, WidgetGroup cover) Fader()
    {
        // The host is handed to the caller, who must dispose it. Both locals are filled inside the
        // Build callback, so the returned tuple relies on Build running it before it returns.
        var host = new GameHost();
        Fading fader = null!;
        WidgetGroup cover = null!;
        host.Build(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Fader", canvas.Transform);
            cover = o.AddComponent<WidgetGroup>();
            fader = canvas.AddComponent<Fading>();
            // This host has no GameManager, so the fader must not wait for one to initialise it.
            fader.InitFromGameManager = false;
            fader.Fader = cover;
        });
        return (host, fader, cover);
    }

    [Fact]
    public void A_fade_waits_then_runs_at_its_speed_and_ends_exactly_on_its_target_with_the_end_list()
    {
        var (host, fader, cover) = Fader();
        using var _ = host;
        var ended = 0;
        fader.OnFadeEnd.AddListener(() => ended++);
        // Speed 2 after a wait of 0.5 s: at 0.45 s alpha is still 1, at 0.75 s it is 1 - 0.25 × 2
        // = 0.5, and it reaches 0 at 1.0 s, so the last reading at 1.15 s must be exactly 0 and
        // not below it.
        fader.DoFading(FadingMode.FadeOut, 2f, 0.5f);
        Assert.Equal(1f, cover.Alpha);
        Assert.True(cover.BlocksPointer);
        host.StepSeconds(0.45f);
        Assert.Equal(1f, cover.Alpha);
        host.StepSeconds(0.3f);
        Assert.InRange(cover.Alpha, 0.4f, 0.6f);
        host.StepSeconds(0.4f);
        Assert.Equal(0f, cover.Alpha);
        Assert.False(cover.BlocksPointer);
        Assert.Equal(1, ended);
        // A finished fade-out leaves the cover's object active; only its alpha and pointer
        // blocking change.
        Assert.True(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_started_during_another_stops_it_and_starts_again_from_its_own_starting_alpha()
    {
        var (host, fader, cover) = Fader();
        using var _ = host;
        var ended = 0;
        fader.OnFadeEnd.AddListener(() => ended++);
        fader.DoFading(FadingMode.FadeIn, 1f, 0f);
        host.StepSeconds(0.5f);
        Assert.InRange(cover.Alpha, 0.4f, 0.6f);

        // The new fade waits 1 s and then needs 1 s more, so it is untouched at 0.9 s and done at
        // 2.1 s. Had the first fade kept running, it would have ended about half a second in and
        // raised the count to two.
        fader.DoFading(FadingMode.FadeOut, 1f, 1f);
        Assert.Equal(1f, cover.Alpha); // reset, not carried on from where the first one stood
        host.StepSeconds(0.9f);
        Assert.Equal(1f, cover.Alpha);
        host.StepSeconds(1.2f);
        Assert.Equal(0f, cover.Alpha);
        Assert.Equal(1, ended); // the first never finished
    }

    [Fact]
    public void A_level_index_with_no_activity_shows_the_environment_and_runs_nothing()
    {
        SceneObject env = null!, panel = null!;
        ActivityManager manager = null!;
        using var host = new GameHost(Catalog(gameplay: _ =>
        {
            env = new SceneObject("Environment");
            env.SetActive(false);
            panel = new SceneObject("LoadingPanel");
            panel.SetActive(false);
            manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>();
            var loader = new SceneObject("Loader").AddComponent<EnvironmentSceneLoadManager>();
            loader.Env = env;
            loader.Loading_Panel = panel;
        }));
        // The setting has to be stored before the load, because the level start reads it. No
        // activity is registered with the manager, so index 4 matches nothing. The in-memory store
        // keeps the test off the disk.
        host.Engine.AddModule(new SettingsPersistence(SettingsStore.InMemory())).Store.SetInt(SettingsKeys.Activity, 4);
        host.Load("Gameplay");
        Assert.True(panel.ActiveSelf);
        Assert.False(env.ActiveSelf);

        Assert.True(host.StepUntil(() => env.ActiveSelf, 120));
        Assert.False(panel.ActiveSelf);
        Assert.Null(manager.currentActivity);
        // The test itself loads only Gameplay, so finding Controller shows that the level start
        // brought it in alongside.
        Assert.NotNull(host.Engine.Scenes.GetSceneByName("Controller"));
    }

    [Fact]
    public void A_scene_list_holder_keeps_the_first_one_through_loads_and_removes_later_copies()
    {
        using var host = new GameHost(Catalog());
        host.Build(_ => new SceneObject("Holder").AddComponent<SceneDataHandler>().scenesData = [new SceneData { SceneName = "MainMenu" }]);
        var first = SceneDataHandler.Instance!;
        host.Load("MainMenu");
        host.Build(_ => new SceneObject("Copy").AddComponent<SceneDataHandler>());
        // The copy is counted only after a step, so its removal need not be finished when Build
        // returns.
        host.Step();
        Assert.True(first.Exists());
        Assert.Same(first, SceneDataHandler.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<SceneDataHandler>());
    }
}
