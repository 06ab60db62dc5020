/*
 * Covers the panels that open over a running level: briefing, pause, skip alert and mission
 * result, along with the coins, saved settings and keyboard focus that go with them. Most tests
 * play a LevelRun, find the live UIManager and drive it by key taps or by invoking a button's
 * OnClick, stepping the host in between. The last one builds only the HUD and its screens, to
 * measure them at several window sizes. Loading another level replaces UIManager.Instance, so a
 * reference taken earlier serves to tell the old level from the new.
 */
using System.Numerics;
using AS;
using Tarnvale.Content.Hud;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class MissionResultPanelTests
{
    [Fact]
    public void The_yards_mission_played_to_its_end_with_Enter_pays_its_reward_once_and_next_starts_level_one()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        // Using variables are disposed in reverse order, so the entered engine is left before the
        // yard that owns it is torn down.
        using var current = host.Engine.Enter();
        var ui = UIManager.Instance!;
        var ui0 = UiModule.Of(host.Engine);
        Assert.True(host.StepUntil(() => global::Player.instance?.QuestWindowpanel?.ActiveSelf == true, 120));
        Assert.Equal("Knock out 5 sheep in the yard.", yard.Object("MissionText").GetComponent<Text>()!.Value);
        host.Engine.Input.TapKey(Key.Enter); // the briefing's OK also shows the information panel
        host.Step(2);
        Assert.True(ui.instpanel!.ActiveSelf);
        Assert.StartsWith("Sheep graze", ui.insttext!.Value, StringComparison.Ordinal);

        // Five sheep are what the briefing asks for. The steps between them let the game handle
        // each knock-out before the next.
        foreach (var sheep in EngineObject.FindObjectsOfType<SheepHealth>().Take(5)) { sheep.Damage(1000f); host.StepSeconds(0.3f); }
        Assert.True(host.StepUntil(() => global::Player.instance!.ClaimBtn!.ActiveSelf && global::Player.instance.QuestWindowpanel!.ActiveSelf, 300));
        host.Step(2);
        host.Engine.Input.TapKey(Key.Enter); // Claim
        host.Step(2);

        Assert.True(ui.MissionCompletePanel!.ActiveSelf);
        Assert.Equal("100", ui.MissionRewardTxt!.Value);
        // The result panel stops game time, so anything that must still move on it cannot depend
        // on the scaled clock.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal("Next", ui0.Focused?.Name);
        host.StepSeconds(0.5f); // it pops in while the game stands still
        // Alpha reaches 1 although the time scale is 0, which shows that the panel's fade runs on
        // unscaled time.
        Assert.Equal(1f, ui.MissionCompletePanel.GetComponent<WidgetGroup>()!.Alpha);
        // The panel already shows 100, but the stored coins are still 0: claiming only shows the
        // reward, and it is paid on the way out.
        Assert.Equal(0, SettingsStore.Current.GetInt(SettingsKeys.Coins));

        host.Engine.Input.TapKey(Key.Enter); // Next
        host.Step();
        // The second press comes while the level is being left. Were it to count, the coins or the
        // level number checked below would go up twice.
        host.Engine.Input.TapKey(Key.Enter); // pressed again while the next level loads
        // A UIManager different from the old one means the level was replaced, and Environment
        // means the new one has been built.
        Assert.True(host.StepUntil(() => UIManager.Instance is { } next && next != ui && SceneObject.Find("Environment") is not null, 300));
        host.StepSeconds(1f);

        // A fresh store reads what was written to the data folder, so this checks the save itself
        // and not the values held in memory.
        var disk = new SettingsStore(host.DataFolder);
        Assert.Equal((100, 1), (disk.GetInt(SettingsKeys.Coins), disk.GetInt(SettingsKeys.Activity)));
        // The owed reward must be gone once paid, or a later start would pay it again.
        Assert.False(disk.HasKey(SettingsKeys.RewardOwed));
        Assert.Equal("100", UIManager.Instance!.Coinstxt!.Value);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Doubling_on_the_keyboard_pays_twice_at_once_and_hands_the_focus_to_Next_so_Enter_still_leads_on()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        using var current = host.Engine.Enter();
        var ui = UIManager.Instance!;
        var focus = UiModule.Of(host.Engine);
        host.StepSeconds(1.5f);
        // Skipping ends the level without playing the mission, which is a short way to the result
        // panel and its reward of 100.
        ui.Skip_btn!.OnClick.Invoke();
        host.Step();
        ui.Yes_Skip!.OnClick.Invoke();
        host.StepSeconds(0.5f);
        Assert.Equal("Next", focus.Focused?.Name);

        // Focus starts on Next, and Up moves it to the doubling button.
        host.Engine.Input.TapKey(Key.Up);
        host.Step(2);
        Assert.Equal("x2Coins", focus.Focused?.Name);
        host.Engine.Input.TapKey(Key.Enter);
        host.Step(2);
        // Unlike the plain reward, the doubled one reaches the coin counter at once, while the
        // panel is still open: 2 * 100 = 200.
        Assert.Equal(("200", "200"), (ui.MissionRewardTxt!.Value, ui.Coinstxt!.Value));
        Assert.Equal("Next", focus.Focused?.Name);

        host.Engine.Input.TapKey(Key.Enter);
        Assert.True(host.StepUntil(() => UIManager.Instance is { } next && next != ui && SceneObject.Find("Environment") is not null, 300));
        // Still 200 after leaving through Next, so the reward paid by doubling is not added a
        // second time.
        Assert.Equal((200, 1), (SettingsStore.Current.GetInt(SettingsKeys.Coins), SettingsStore.Current.GetInt(SettingsKeys.Activity)));
    }

    [Fact]
    public void Menu_on_a_skipped_level_pays_the_reward_and_opens_the_main_menu_through_the_loading_screen()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        using var current = host.Engine.Enter();
        var ui = UIManager.Instance!;
        host.StepSeconds(1.5f);
        ui.Skip_btn!.OnClick.Invoke();
        host.Step();
        Assert.Equal("Yes_Skip", UiModule.Of(host.Engine).Focused?.Name);
        ui.Yes_Skip!.OnClick.Invoke();
        host.Step();
        Assert.True(ui.MissionCompletePanel!.ActiveSelf);
        ui.MissionCompletePanel.Transform.Find("Window/Menu")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // There is no step between the click and this check, so the loading screen must be up by
        // the time the click handler returns.
        Assert.True(SceneObject.Find("Loading") is not null, "the level's loading screen is up");
        Assert.True(host.StepUntil(() => host.Engine.Scenes.GetSceneByName("MainMenu") is not null, 300));
        Assert.Equal(100, SettingsStore.Current.GetInt(SettingsKeys.Coins));
        Assert.Equal(1, SettingsStore.Current.GetInt(SettingsKeys.Activity));
    }

    [Fact]
    public void Escape_opens_and_closes_pause_with_Resume_focused_and_a_focus_shot_fades_the_HUD_out_and_back()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        using var current = host.Engine.Enter();
        var ui = UIManager.Instance!;
        host.StepSeconds(1.5f);
        void Escape() { host.Engine.Input.TapKey(Key.Escape); host.Step(2); }
        // Kept to check by reference that closing pause gives the focus back to this very button.
        var briefing = UiModule.Of(host.Engine).Focused;
        Assert.Equal("OKBtn", briefing?.Name);

        Escape();
        Assert.True(ui.IsPaused);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal("Resume", UiModule.Of(host.Engine).Focused?.Name);
        Escape();
        Assert.False(ui.IsPaused);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Same(briefing, UiModule.Of(host.Engine).Focused); // the briefing's OK has the focus back
        host.Engine.Input.TapKey(Key.Enter);
        host.Step(2);

        var controls = ui.ControlsGroup!;
        Assert.Equal(1f, controls.Alpha);
        var cow = yard.Object("Cow");
        var door = yard.Object("BarnDoorZone").Transform.Position;
        // Putting the cow in the barn door's zone is what sets off the focus shot. The height
        // follows the ground there, with 5 cm to spare.
        cow.Transform.Position = door with { Y = Tarnvale.Content.Environment.FarmGround.Height(door.X, door.Z) + 0.05f };
        Assert.True(host.StepUntil(() => ui.IsFocused, 120));
        host.StepSeconds(1f);
        Assert.Equal(0f, controls.Alpha, 3);
        // A faded-out HUD must also stop taking input, or its invisible buttons could still be
        // pressed.
        Assert.False(controls.Interactable);
        // Nothing is pressed here: the focus shot has to end by itself within 600 frames, after
        // which the controls get 1.1 seconds to fade back.
        Assert.True(host.StepUntil(() => !ui.IsFocused, 600));
        host.StepSeconds(1.1f);
        Assert.Equal(1f, controls.Alpha);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void Every_panel_fits_the_window_with_its_buttons_inside_and_the_new_HUD_buttons_clear_of_the_rest(int w, int h)
    {
        using var host = new Tarnvale.Platform.Hosting.GameHost();
        Transform hud = null!;
        host.Build(scene =>
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            hud = GameplayHud.Build(scene).Transform;
            // The order matters: the mission screens are built under the HUD, and the controller
            // needs both the HUD and the view they return.
            var view = MissionScreens.Build(hud, []);
            HudController.Build(hud, view);
        });
        UiModule.Of(host.Engine).ScreenSize = new Vector2(w, h);
        string[] panels = ["Pause", "SkipAlert", "MissionComplete", "MissionFailed"];
        // The panels are switched on by hand and all together, since only their rectangles are
        // measured and no mission runs to open them.
        foreach (var name in panels) hud.Find(name)!.SceneObject.SetActive(true);
        hud.Find("InfoPanel")!.SceneObject.SetActive(true);
        hud.Find(MissionScreens.ObjectivePath)!.SceneObject.SetActive(true);
        // Gives the panels time to lay out and finish opening, so that their final rectangles are
        // measured.
        host.StepSeconds(0.6f);

        UiRect RectOf(Transform t) => t.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var screen = new UiRect(0, 0, w, h);
        // True only when the inner rectangle lies wholly within the outer one, since the
        // intersection would otherwise be smaller.
        bool Inside(UiRect outer, UiRect inner) => outer.Intersect(inner) == inner;
        foreach (var name in panels)
        {
            var window = hud.Find(name + "/Window")!;
            Assert.True(Inside(screen, RectOf(window)), $"{name} leaves the {w}x{h} window");
            foreach (var button in window.SceneObject.GetComponentsInChildren<Button>())
                Assert.True(Inside(RectOf(window), RectOf(button.Transform)), $"{button.Name} sticks out of {name} at {w}x{h}");
        }
        foreach (var path in new[] { "InfoPanel", MissionScreens.ObjectivePath, "Indicators/Info", "Indicators/Skip" })
            Assert.True(Inside(screen, RectOf(hud.Find(path)!)), $"{path} leaves the {w}x{h} window");
        foreach (var mine in new[] { "Indicators/Info", "Indicators/Skip" })
        foreach (var other in new[] { "Indicators/Coins", "Indicators/MissionPanel", "Indicators/Pause", "Indicators/Timer", "MissionScreens/KillInfo", "Controls/Joystick" })
        {
            if (mine == other) continue;
            var overlap = RectOf(hud.Find(mine)!).Intersect(RectOf(hud.Find(other)!));
            // Less than one square unit of overlap passes, so neighbours that merely touch are
            // accepted.
            Assert.True(overlap.Width * overlap.Height < 1f, $"{mine} overlaps {other} at {w}x{h}");
        }
    }
}
