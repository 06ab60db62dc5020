/*
 * Follows the way through the game's scenes, from splash to level, on a host with the whole game
 * content installed. Install comes before the first Load, and settings that a scene reads while
 * opening are put in place before that scene is loaded. Enter presses whatever has the focus, so
 * the tests check the focused widget on arrival and use EnterTo to press it and wait for the next
 * scene.
 */
using Tarnvale.Content;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class RoadTests
{
    /// <summary>
    /// Gives an empty string while no scene is active, so it can be polled during a load.
    /// </summary>
    static string Active(GameHost host) => host.Engine.Scenes.ActiveScene?.Name ?? "";

    /// <summary>Presses Enter, then steps until <paramref name="scene"/> is the active scene.</summary>
    static void EnterTo(GameHost host, string scene, int maxFrames = 400)
    {
        host.Engine.Input.TapKey(Key.Enter);
        Assert.True(host.StepUntil(() => Active(host) == scene, maxFrames), $"Enter did not lead to {scene}; still in {Active(host)}");
        // A scene can be active before its widgets are ready, so a few more frames pass before the
        // caller looks at the focus.
        host.Step(3);
    }

    [Fact]
    public void Enter_alone_walks_from_the_splash_through_the_menu_shop_and_level_list_into_level_0()
    {
        using var host = new GameHost();
        GameContent.Install(host.Engine, host.DataFolder);
        // Connected, so no "no internet" notice takes the first Enter in the menu.
        Reachability.Of(host.Engine).Probe = () => true;
        host.Load(GameContent.FirstScene);
        Assert.Equal(SceneNames.Splash, Active(host));
        host.Step(5);

        EnterTo(host, SceneNames.MainMenu);
        Assert.Equal("Play", UiModule.Of(host.Engine).Focused?.SceneObject.Name);
        EnterTo(host, SceneNames.Customization);
        Assert.Equal("Select", UiModule.Of(host.Engine).Focused?.SceneObject.Name);
        EnterTo(host, SceneNames.LevelSelection);
        Assert.Equal("Level0", UiModule.Of(host.Engine).Focused?.SceneObject.Name);
        EnterTo(host, SceneNames.Gameplay);

        Assert.Equal(0, SettingsStore.Current.GetInt("Activity"));
        // The gameplay scene being active is not enough: the controller scene and the level's
        // environment arrive in later frames and are waited for separately.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.GetSceneByName(SceneNames.Controller) is not null, 60));
        Assert.True(host.StepUntil(() => SceneObject.Find("Environment") is not null, 120));
    }

    [Fact]
    public void Coins_left_owed_by_a_run_that_ended_on_its_result_panel_are_counted_in_the_menu_and_the_shop()
    {
        using var host = new GameHost();
        // Written through a store of its own and saved before Install, so the game meets these
        // values on disk as if an earlier run had left them.
        var before = new SettingsStore(host.DataFolder);
        before.SetInt(SettingsKeys.Coins, 40);
        before.SetInt(SettingsKeys.RewardOwed, 250);
        before.Save();
        GameContent.Install(host.Engine, host.DataFolder);
        host.Load(SceneNames.MainMenu);
        host.Step(3);
        Assert.Equal("290", EngineObject.FindObjectOfType<UiAll>()!.Coinstxt!.Value);

        host.Load(SceneNames.Customization);
        host.Step(3);
        // 40 + 250 = 290. Loading the shop after the menu must leave it there; a debt paid again
        // would give 540.
        Assert.Equal(290, SettingsStore.Current.GetInt(SettingsKeys.Coins));
        Assert.False(new SettingsStore(host.DataFolder).HasKey(SettingsKeys.RewardOwed), "paid once, and the debt is gone from disk");
    }

    [Fact]
    public void The_level_list_opens_on_the_next_level_to_play()
    {
        using var host = new GameHost();
        GameContent.Install(host.Engine, host.DataFolder);
        // Levels count from 0, so a value of 1 opens Level0 and Level1, and Level2 is the first
        // locked card.
        SettingsStore.Current.SetInt("UnlockLevel", 1);
        host.Load(SceneNames.LevelSelection);
        host.Step(3);
        Assert.Equal("Level1", UiModule.Of(host.Engine).Focused?.SceneObject.Name);
        var list = EngineObject.FindObjectOfType<MyLevelSelection>()!;
        Assert.True(list.Levels[1].Level!.Interactable);
        Assert.False(list.Levels[2].Level!.Interactable);
        Assert.True(list.Levels[2].Lock_Image!.ActiveSelf);

        // A locked card's padlock sits on its dimmed picture and covers none of its words.
        var card = list.Levels[2].Level!.Transform;
        UiRect Rect(string path) => card.Find(path)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var padlock = Rect("Lock/Padlock");
        // The padlock's intersection with the picture equals the padlock itself only when it lies
        // wholly on the picture.
        Assert.Equal(padlock, Rect("Picture").Intersect(padlock));
        foreach (var words in new[] { "Number", "Name", "Goal", "Reward", "RewardCoin" })
        {
            var shared = Rect(words).Intersect(padlock);
            Assert.True(shared.Width * shared.Height < 1f, $"the padlock {padlock} covers the card's {words} {Rect(words)}");
        }
    }

    [Fact]
    public void Enter_plays_a_level_the_list_scrolled_down_to()
    {
        using var host = new GameHost();
        GameContent.Install(host.Engine, host.DataFolder);
        SettingsStore.Current.SetInt("UnlockLevel", 4);
        host.Load(SceneNames.LevelSelection);
        // Focus and scroll must both have settled, since the Enter that follows has to reach the
        // card for level 4.
        host.StepSeconds(2f); // the scroll down to it
        Assert.Equal("Level4", UiModule.Of(host.Engine).Focused?.SceneObject.Name);
        EnterTo(host, SceneNames.Gameplay);
        // The chosen level is handed to the gameplay scene through this setting, so it must match
        // the focused card and not the first one.
        Assert.Equal(4, SettingsStore.Current.GetInt("Activity"));
    }
}
