/*
 * Follows a mission from its briefing to the claimed reward, and checks the layout of the screens
 * that show it. The first two classes play the yard level, where kills move the counter and the
 * points and, some seconds after the fifth, bring up the claim window. The last two build only the
 * HUD and the mission screens in a bare GameHost; they set the screen size, then step, and only
 * then read rectangles or draw commands.
 */
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class FirstMissionTests
{
    [Fact]
    public void The_yard_briefs_the_sheep_mission_counts_five_knockouts_and_Enter_claims_it_for_the_next_level()
    {
        using var log = Log.Capture();
        using var yard = new LevelRun();
        var host = yard.Host;
        using var current = host.Engine.Enter();
        // Stepping ends as soon as the window is active, which the fade check relies on: one step
        // later the alpha must still be partway. A player or window that does not exist yet counts
        // as not open.
        Assert.True(host.StepUntil(() => global::Player.instance?.QuestWindowpanel?.ActiveSelf == true, 120));
        // The briefing fades in as it rises into place.
        var window = global::Player.instance!.QuestWindowpanel!;
        host.Step();
        Assert.InRange(window.GetComponent<WidgetGroup>()!.Alpha, 0.01f, 0.9f);
        Assert.True(RectTransform.Of(window).AnchoredPosition.Y > 1f);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, window.GetComponent<WidgetGroup>()!.Alpha);
        Assert.Equal(0f, RectTransform.Of(window).AnchoredPosition.Y, 3);

        var mission = ActivityManager.Instance!.currentActivity!;
        Assert.Equal("SheepRoundUp", mission.Name);
        var view = global::Player.instance!;
        var quest = mission.quests!;
        Assert.True(view.QuestWindowpanel!.ActiveSelf);
        Assert.Equal("Sheep Round-up", view.Titletext!.Value);
        Assert.NotNull(view.EnemyImage!.Picture);
        Assert.Equal("SheepKills:", view.Killstxt!.Value);
        Assert.Equal("0/5", view.totalKillstxt!.Value);
        Assert.Equal("0 / 250", view.TargetPointtxt!.Value);
        // Enough sheep to finish it.
        Assert.True(EngineObject.FindObjectsOfType<Animator>().Count(a => a.Name.Contains(quest.QuestTocmplt, StringComparison.Ordinal)) >= 5);

        // Enter takes the briefing's OK.
        host.Engine.Input.TapKey(Key.Enter);
        host.Step(2);
        Assert.False(view.QuestWindowpanel.ActiveSelf);

        // Kill is called on the quest itself, with no sheep hurt. Five calls must bring 250
        // points, an average of 50 each.
        for (var i = 0; i < 5; i++) { quest.Kill(); host.StepSeconds(0.5f); }
        Assert.Equal("5/5", view.totalKillstxt.Value);
        Assert.Equal(250, quest.CurrentPoints);
        // The loop has already run 0.5 s past the fifth kill, so this makes 3.1 s in all.
        host.StepSeconds(2.6f); // three seconds after the fifth
        Assert.True(view.QuestWindowpanel.ActiveSelf);
        var claim = view.ClaimBtn!.GetComponent<Button>()!;
        // The claim button must hold the focus, because the Enter tapped next is not aimed at any
        // button.
        Assert.Same(claim, UiModule.Of(host.Engine).Focused);

        host.Engine.Input.TapKey(Key.Enter);
        host.Step(2);
        Assert.False(view.QuestWindowpanel.ActiveSelf);
        Assert.Equal(100, mission.Cash);
        Assert.Contains("Sheep Round-upComplete", log.Texts);
        // The next level and its unlock are on disk straight away.
        var stored = new SettingsStore(host.DataFolder);
        // These values are read through a new store opened on the data folder, not through one the
        // running game holds.
        Assert.Equal(1, stored.GetInt(SettingsKeys.Activity));
        Assert.Equal(1, stored.GetInt(SettingsKeys.UnlockLevel));
    }
}

/// <summary>
/// Goes through the health components instead of calling Kill, so it also covers the link between a
/// knocked-out sheep and the counter.
/// </summary>
public class SheepKnockoutTests
{
    [Fact]
    public void Sheep_knocked_out_in_the_yard_count_toward_the_mission_and_the_farmer_does_not()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        using var current = host.Engine.Enter();
        host.StepSeconds(1f);
        var quest = ActivityManager.Instance!.currentActivity!.quests!;

        // The farmer takes the same 1000 damage as each sheep, and does so first; the exact count
        // below has room for the five sheep only.
        EngineObject.FindObjectOfType<MenHealth>()!.Damage(1000f);
        foreach (var sheep in EngineObject.FindObjectsOfType<SheepHealth>().Take(5))
        {
            sheep.Damage(1000f);
            host.StepSeconds(0.3f);
        }

        Assert.Equal(5, quest.goal.CurrentKill);
        Assert.Equal(250, quest.CurrentPoints);
        Assert.Equal("5/5", global::Player.instance!.totalKillstxt!.Value);
        // The loop left 0.3 s after the last sheep, so 3.3 s have passed when the claim button and
        // window are checked.
        host.StepSeconds(3f);
        Assert.True(global::Player.instance.ClaimBtn!.ActiveSelf);
        Assert.True(global::Player.instance.QuestWindowpanel!.ActiveSelf);
    }
}

public class MissionScreensTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_mission_screens_stay_on_screen_clear_of_the_HUD_indicators(int w, int h)
    {
        using var host = new Tarnvale.Platform.Hosting.GameHost();
        Transform hud = null!;
        host.Build(scene =>
        {
            hud = Tarnvale.Content.Hud.GameplayHud.Build(scene).Transform;
            Tarnvale.Content.Hud.MissionScreens.Build(hud, []);
        });
        UiModule.Of(host.Engine).ScreenSize = new System.Numerics.Vector2(w, h);
        string[] screens = ["KillInfo", "XpNotice", "CornField", "Objective", "TaskLine", "QuestWindow"];
        // The screens are all switched on together, so each is laid out and measured whatever
        // state it was built in.
        foreach (var name in screens) hud.Find("MissionScreens/" + name)!.SceneObject.SetActive(true);
        host.Step();

        UiRect RectOf(string path) => hud.Find(path)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var screen = new UiRect(0, 0, w, h);
        // A rectangle equals its intersection with the screen only if it lies wholly inside: one
        // running from 1200 to 1300 on a 1280 wide screen is cut at 1280 and no longer matches.
        foreach (var name in screens)
            Assert.True(screen.Intersect(RectOf("MissionScreens/" + name)) == RectOf("MissionScreens/" + name), $"{name} leaves the {w}x{h} screen");
        string[] side = ["KillInfo", "XpNotice", "CornField", "Objective", "TaskLine"];
        // QuestWindow is not held to this rule, only to staying on screen. An overlap smaller than
        // one square pixel passes, so rounding at touching edges does not fail the test.
        foreach (var name in side)
        foreach (var indicator in new[] { "Indicators/Coins", "Indicators/MissionPanel", "Indicators/Pause" })
        {
            var overlap = RectOf("MissionScreens/" + name).Intersect(RectOf(indicator));
            Assert.True(overlap.Width * overlap.Height < 1f, $"{name} overlaps {indicator} at {w}x{h}");
        }
    }
}

public class MissionCounterLabelTests
{
    /// <summary>About the game font's widths: half the size a glyph, a little wider than its average letter.</summary>
    sealed class HalfEmMetrics : IFontMetrics
    {
        /// <summary>
        /// The character makes no difference: at size 20 each one is 10 wide, so "10/10" takes 50.
        /// </summary>
        public float Advance(int codepoint, float size) => size * 0.5f;
        public float LetterSpacing(float size) => 0f;
    }

    public static TheoryData<string, int, int> Labels()
    {
        var data = new TheoryData<string, int, int>();
        string[] targets =
        [
            Tarnvale.Content.Missions.SheepRoundUp.Target, Tarnvale.Content.Missions.CrateSmash.Target, Tarnvale.Content.Missions.DogChase.Target,
            Tarnvale.Content.Missions.CornHarvest.Target, Tarnvale.Content.Missions.FarmerFrenzy.Target, Tarnvale.Content.Missions.ScarecrowGarden.Target,
        ];
        // Every target is paired with both suffixes, whichever its mission uses, and with both
        // screen sizes: 6 x 2 x 2 = 24 cases.
        foreach (var target in targets)
        foreach (var suffix in new[] { "Kills:", "Break:" })
        foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
            data.Add(target + suffix, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void Every_levels_counter_label_fits_its_box_clear_of_the_count_at_the_same_size(string label, int w, int h)
    {
        using var host = new Tarnvale.Platform.Hosting.GameHost();
        global::Player view = null!;
        host.Build(scene => view = Tarnvale.Content.Hud.MissionScreens.Build(Tarnvale.Content.Hud.GameplayHud.Build(scene).Transform, []));
        var ui = UiModule.Of(host.Engine);
        ui.ScreenSize = new System.Numerics.Vector2(w, h);
        // The two kinds of label have separate text widgets. Only the one that suits the suffix
        // stays active, so the other cannot draw over it.
        var shown = label.EndsWith("Break:") ? view.Meshtext! : view.Killstxt!;
        view.Killstxt!.SceneObject.SetActive(shown == view.Killstxt);
        view.Meshtext!.SceneObject.SetActive(shown == view.Meshtext);
        shown.Value = label;
        // Five characters take more room than the three of "0/5", which makes this a harder fit
        // for the label.
        view.totalKillstxt!.Value = "10/10";
        view.KillInfo!.SetActive(true);
        host.Step();

        var layouts = new TextLayoutCache(new HalfEmMetrics());
        var sizes = (requested: 0f, drawn: 0f);
        // Finds the first text command drawn with exactly this string and lays it out again with
        // the half-em widths. As a side effect, the call for the label fills in sizes, so it must
        // come before the size check: two zeros would pass it. Text that was never drawn throws.
        UiRect Ink(string text)
        {
            foreach (var c in ui.DrawList.Commands)
                if (c.Kind == UiCommandKind.Text && c.Text == text)
                {
                    // Where the glyphs run, not the label's rectangle.
                    var layout = layouts.Get(c);
                    var origin = layout.LineOrigin(0, c.Rect, c.Align);
                    if (text == label) sizes = (c.FontSize, layout.FontSize);
                    return new UiRect(origin.X, origin.Y, layout.Width, layout.FontSize);
                }
            throw new Xunit.Sdk.XunitException($"\"{text}\" is not drawn");
        }
        var box = view.KillInfo.GetComponent<RectTransform>()!.ScreenRect;
        var name = Ink(label);
        var count = Ink("10/10");
        Assert.True(name.XMax <= count.X, $"\"{label}\" runs into the count at {w}x{h}: {name.XMax} > {count.X}");
        Assert.True(name.X >= box.X && count.XMax <= box.XMax, $"the counter's text leaves its box at {w}x{h}");
        // The layout's own font size falls below the requested one when text is shrunk to fit, so
        // a label that avoids the count only by shrinking fails here.
        Assert.True(sizes.drawn >= sizes.requested, $"\"{label}\" shrinks to {sizes.drawn} from {sizes.requested}, smaller than the other levels' labels");
    }
}
