/*
 * Checks the level selection screens: which levels are open, locked or highlighted, the automatic
 * scroll to the highlighted card, and what choosing, unlocking and previewing store. LevelList
 * builds a scrolling list of six cards from a stored unlock level and runs one frame, so its tests
 * start with the list already set up. The scroll then needs game time to run. The tests of the
 * grid and of the preview selector build their own small scenes with settings in memory.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.ui;

public class LevelListTests
{
    /// <summary>
    /// Card i has its top at 20 + 220 * i. The content is 6 * 220 + 20 = 1340 high, so it overflows
    /// the 500 of the view by 840, the distance a full scroll covers.
    /// </summary>
    const float CardHeight = 200f, Gap = 20f, ViewHeight = 500f;

    /// <summary>The scrolling list as the level selection lays it out: six cards stacked from the top of the
    /// content (Y down), a 500-unit viewport, each card with a highlight tween, a border and a lock.</summary>
    sealed class LevelList : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly SettingsStore Store;
        public MyLevelSelection List = null!;
        public ScrollView Scroll = null!;

        /// <summary>
        /// Null leaves the unlock level out of the store, as on a fresh install, which differs from
        /// storing 0.
        /// </summary>
        public LevelList(int? unlocked)
        {
            // Uses the host's data folder, so the host has to exist first; its field initializer
            // sees to that.
            Store = new SettingsStore(Host.DataFolder);
            Host.Engine.AddModule(new SettingsPersistence(Store));
            // Stored before the scene is built, because the list reads it when it starts.
            if (unlocked is { } u) Store.SetInt(SettingsKeys.UnlockLevel, u);
            Host.Build(_ =>
            {
                var canvas = new SceneObject("Canvas");
                RectTransform.Of(canvas).Stretch();
                canvas.AddComponent<Canvas>();
                var scroll = new SceneObject("Scroll", canvas.Transform);
                RectTransform.Of(scroll).Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(900f, ViewHeight));
                Scroll = scroll.AddComponent<ScrollView>();
                var viewport = new SceneObject("Viewport", scroll.Transform);
                RectTransform.Of(viewport).Stretch();
                var content = new SceneObject("Content", viewport.Transform);
                RectTransform.Of(content).Place(Vector2.Zero, Vector2.Zero, new Vector2(900f, 6 * (CardHeight + Gap) + Gap));
                Scroll.Viewport = RectTransform.Of(viewport);
                Scroll.Content = RectTransform.Of(content);
                List = canvas.AddComponent<MyLevelSelection>();
                List.scrollRect = Scroll;
                List.Levels = Enumerable.Range(0, 6).Select(i =>
                {
                    var card = new SceneObject("Level" + i, content.Transform);
                    // Y counts down from the top of the content: card 3 goes from 20 + 660 = 680
                    // to 880.
                    RectTransform.Of(card).Place(Vector2.Zero, new Vector2(0f, Gap + i * (CardHeight + Gap)), new Vector2(900f, CardHeight));
                    card.AddComponent<Image>();
                    var button = card.AddComponent<Button>();
                    // AutoPlay is off, so a playing tween shows that the list itself started it
                    // for the highlighted card.
                    card.AddComponent<TweenSet>().Tweens.Add(new AuthoredTween { Property = TweenProperty.Scale, To = new Vector3(1.1f), Loops = -1, AutoPlay = false });
                    var border = new SceneObject("Border", card.Transform);
                    // Cards start with the border hidden and the lock showing, so an open or
                    // highlighted card is the work of the list.
                    border.SetActive(false);
                    var locked = new SceneObject("Lock", card.Transform);
                    return new LevelDetails { Level = button, Border = border, Lock_Image = locked };
                }).ToArray();
            });
            // Runs the list's start and a first layout; without it the checks would see the cards
            // as built.
            Host.Step();
        }

        public bool Open(int i) => List.Levels[i].Level!.Interactable;
        public bool Locked(int i) => List.Levels[i].Lock_Image!.ActiveSelf;
        public bool Highlighted(int i) => List.Levels[i].Border!.ActiveSelf;

        /// <summary>Whether card <paramref name="i"/> is wholly inside the viewport as last laid out.</summary>
        public bool InView(int i)
        {
            var view = Scroll.Viewport!.ScreenRect;
            var card = List.Levels[i].Level!.Rect.ScreenRect;
            // Half a unit of slack keeps rounding in the layout from failing a card that touches
            // the edge.
            return card.Y >= view.Y - 0.5f && card.YMax <= view.YMax + 0.5f;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_fresh_install_opens_level_0_alone_highlighted_and_does_not_scroll()
    {
        using var list = new LevelList(unlocked: null);
        Assert.True(list.Open(0));
        Assert.False(list.Locked(0));
        Assert.True(list.Highlighted(0));
        for (var i = 1; i < 6; i++) Assert.True(!list.Open(i) && list.Locked(i) && !list.Highlighted(i), $"level {i}");
        Assert.False(list.List.ISFocus);
        Assert.Equal(0f, list.Scroll.VerticalNormalizedPosition);
        // The open level also has the focus, so it can be played by key at once.
        Assert.Same(list.List.Levels[0].Level, UiModule.Of(list.Host.Engine).Focused);
    }

    [Fact]
    public void With_level_3_unlocked_the_list_opens_0_to_3_highlights_3_and_scrolls_it_into_view_in_1_4_seconds()
    {
        using var log = Log.Capture();
        using var list = new LevelList(unlocked: 3);
        for (var i = 0; i < 6; i++)
        {
            // The stored number is the highest open index: 3 opens cards 0 to 3, locks 4 and 5,
            // and highlights card 3 alone.
            Assert.Equal(i <= 3, list.Open(i));
            Assert.Equal(i > 3, list.Locked(i));
            Assert.Equal(i == 3, list.Highlighted(i));
        }
        Assert.True(list.List.Levels[3].Level!.GetComponent<TweenSet>()!.IsPlaying());
        // Card 3 starts at 680, below the 500 of the view, so there is something to scroll to.
        Assert.False(list.InView(3));
        Assert.True(list.List.ISFocus);

        list.Host.StepSeconds(0.7f);
        Assert.True(list.List.ISFocus);
        var halfway = list.Scroll.VerticalNormalizedPosition;
        // Halfway through the 1.4 s the position must lie strictly between the ends. With a target
        // near 0.631 the range is about 0.05 to 0.58, which rules out both a jump and a stall.
        Assert.InRange(halfway, 0.05f, list.List.TargetPosition.Y - 0.05f);

        // Makes 1.45 s in all, just past the end of the scroll.
        list.Host.StepSeconds(0.75f);
        Assert.False(list.List.ISFocus);
        Assert.Equal(list.List.TargetPosition, list.Scroll.NormalizedPosition);
        // InView uses the rectangles of the last layout, so one more frame is needed after the
        // final position is set.
        list.Host.Step();
        Assert.True(list.InView(3), "the automatic scroll must end on the highlighted level");
        Assert.Same(list.List.Levels[3].Level, UiModule.Of(list.Host.Engine).Focused);
        Assert.Single(log.Texts, t => t == "Loop"); // one line for the scroll, not one a frame
    }

    /// <summary>
    /// The target is (card top - 150) / 840, held between 0 and 1. Card 5 has its top at 1120,
    /// which gives 1.155 and is cut to 1; card 0 has 20, which gives -0.155 and is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1f)]    // the last card: the list ends at its bottom
    [InlineData(0, 0f)]    // the first card cannot come further down than the top
    [InlineData(3, 0.631f)] // (card top 680 - (500 - 200) / 2) over the 840 the content overflows
    public void The_scroll_target_centres_the_card_within_the_reach_of_the_list(int card, float expected)
    {
        using var list = new LevelList(unlocked: card);
        var target = MyLevelSelection.ScrollTarget(list.Scroll, list.List.Levels[card].Level!.Rect);
        Assert.Equal(0f, target.X);
        Assert.Equal(expected, target.Y, 3);
    }

    /// <summary>
    /// The highest index is 5, so all cards fall below 9 but none equals it: everything opens and
    /// no card is the one to highlight.
    /// </summary>
    [Fact]
    public void An_unlock_past_the_last_button_opens_everything_and_highlights_and_scrolls_to_nothing()
    {
        using var list = new LevelList(unlocked: 9);
        for (var i = 0; i < 6; i++) Assert.True(list.Open(i) && !list.Locked(i) && !list.Highlighted(i), $"level {i}");
        Assert.False(list.List.ISFocus);
        Assert.Same(list.List.Levels[5].Level, UiModule.Of(list.Host.Engine).Focused); // Enter still plays a level
    }

    /// <summary>
    /// A card of -1 means that no scroll is expected. For an unlocked level of 3 the goal is card
    /// 2, whose top at 460 gives (460 - 150) / 840 = 0.369.
    /// </summary>
    [Theory]
    [InlineData(1, -1)] // below 2 the variant never scrolls
    [InlineData(3, 2)]  // from 2 up it scrolls to the entry before the unlocked level
    public void The_scroll_variant_heads_for_the_entry_before_the_unlocked_level(int unlocked, int card)
    {
        using var list = new LevelList(unlocked);
        // Two components would otherwise move the same view. The list is switched off and the
        // position put back to the top, since the list has already had a frame to move it.
        list.List.Enabled = false;
        list.Scroll.NormalizedPosition = Vector2.Zero;
        TestScroll scroll = null!;
        list.Host.Build(_ =>
        {
            scroll = new SceneObject("TestScroll").AddComponent<TestScroll>();
            scroll.scrollRect = list.Scroll;
            scroll.TestArray = list.List.Levels.Select(l => l.Level!.SceneObject).ToArray();
        });
        list.Host.Step();
        Assert.Equal(card >= 0, scroll.ISFocus);
        // Long enough for the scroll to end, so the position can be compared exactly with the
        // target.
        list.Host.StepSeconds(1.5f);
        var expected = card < 0 ? Vector2.Zero : MyLevelSelection.ScrollTarget(list.Scroll, list.List.Levels[card].Level!.Rect);
        Assert.Equal(expected, list.Scroll.NormalizedPosition);
    }

    [Fact]
    public void Choosing_a_level_stores_it_before_the_wait_and_loads_the_level_after_the_sequence()
    {
        using var list = new LevelList(unlocked: 2);
        using var log = Log.Capture();
        list.List.select(2);
        // No frame has run since the choice, so the level was stored within the call itself.
        Assert.Equal(2, list.Store.GetInt(SettingsKeys.Activity));
        list.List.select(1); // a second press while the sequence runs changes nothing
        Assert.Equal(2, list.Store.GetInt(SettingsKeys.Activity));
        // Runs the sequence past its wait; the log line shows that it went on afterwards.
        list.Host.StepSeconds(1.1f);
        Assert.Contains("No Ads", log.Texts);
    }

    [Theory]
    [InlineData(null, 2)] // absent reads as 1 here
    [InlineData(4, 5)]
    [InlineData(5, 5)]    // the last level: nothing stored
    public void Unlock_next_raises_the_stored_level_up_to_5(int? stored, int expected)
    {
        using var host = new GameHost();
        var store = SettingsStore.InMemory();
        host.Engine.AddModule(new SettingsPersistence(store));
        // With null the key stays absent, so the raise starts from the default value of 1 and
        // gives 2.
        if (stored is { } s) store.SetInt(SettingsKeys.UnlockLevel, s);
        LevelSelection grid = null!;
        host.Build(_ => grid = new SceneObject("Grid").AddComponent<LevelSelection>());
        grid.UnlockNextLevel();
        Assert.Equal(expected, store.GetInt(SettingsKeys.UnlockLevel));
        Assert.Equal(stored == 5 ? 5 : expected, store.GetInt(SettingsKeys.UnlockLevel));
    }

    [Fact]
    public void The_preview_selector_stores_level_0_on_opening_and_play_takes_the_last_previewed()
    {
        using var host = new GameHost();
        var store = SettingsStore.InMemory();
        host.Engine.AddModule(new SettingsPersistence(store));
        // A level other than 0, so that the check below can see opening the selector overwrite it.
        store.SetInt(SettingsKeys.Activity, 4);
        Levelselection preview = null!;
        Text info = null!;
        host.Build(_ =>
        {
            var view = new SceneObject("View").AddComponent<LevelManager>();
            info = view.Leveltxt = new SceneObject("Info").AddComponent<Text>();
            preview = new SceneObject("Preview").AddComponent<Levelselection>();
            preview.Leveldata = [new Levels { Lvlinfo = "Sheep" }, new Levels { Lvlinfo = "Crates" }];
        });
        // The selector stores level 0 and shows its text on its first frame, not while the scene
        // is built.
        host.Step();
        Assert.Equal(0, store.GetInt(SettingsKeys.Activity));
        Assert.Equal("Sheep", info.Value);
        preview.LevelUnlock(1);
        preview.LevelUnlock(7); // outside the table: ignored
        // Index 7 is past the two entries, so both the stored level and the text remain those of
        // the valid preview before it.
        Assert.Equal(1, store.GetInt(SettingsKeys.Activity));
        Assert.Equal("Crates", info.Value);
    }
}
