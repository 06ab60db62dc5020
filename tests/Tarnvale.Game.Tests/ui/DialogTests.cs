/*
 * Checks the dialogs of the menu: the rate prompt and the no-internet notice. Menu builds a canvas
 * with PopupView, a Play button and, if asked, a DialogWindow with three answer buttons. PopupView
 * makes a request, Dialogs holds it as Showing, and the window displays it on a later frame, so
 * tests run frames between a request and a look at the panel. Settings are kept in memory and the
 * network answer comes from a probe the test chooses.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.ui;

public class DialogTests
{
    sealed class Menu : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly SettingsStore Store = SettingsStore.InMemory();
        public PopupView Popup = null!;
        /// <summary>
        /// Stays null when the menu is built without a window.
        /// </summary>
        public DialogWindow? Window;
        public Button Play = null!;
        public Dialogs Dialogs => Dialogs.Of(Host.Engine);

        public Menu(bool window = true, bool? network = true)
        {
            Host.Engine.AddModule(new SettingsPersistence(Store));
            // Set before the scene is built, so the first check already uses it. True and false
            // are plain answers; null makes the probe throw, standing for a system that cannot
            // tell.
            Reachability.Of(Host.Engine).Probe = () => network ?? throw new InvalidOperationException("no answer");
            Host.Build(_ =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                Popup = canvas.AddComponent<PopupView>();
                Play = new SceneObject("Play", canvas.Transform).AddComponent<Button>();
                // Leaves the scene with no DialogWindow at all, which is the case the log-only
                // test needs.
                if (!window) return;
                var holder = new SceneObject("Dialogs", canvas.Transform);
                Window = holder.AddComponent<DialogWindow>();
                // The panel must be assigned before the title and the buttons, which are created
                // as its children.
                Window.Panel = new SceneObject("Panel", holder.Transform);
                Window.Panel.SetActive(false);
                Window.Title = new SceneObject("Title", Window.Panel.Transform).AddComponent<Text>();
                Window.First = Button("First", -225f);
                Window.Second = Button("Second", 0f);
                Window.Third = Button("Third", 225f);
            });
        }

        /// <summary>
        /// Needs Window and its Panel to be set. The buttons are 200 wide and stand at -225, 0 and
        /// 225, which leaves gaps of 25 between them.
        /// </summary>
        Button Button(string name, float x)
        {
            var b = new SceneObject(name, Window!.Panel!.Transform).AddComponent<Button>();
            RectTransform.Of(b.SceneObject).Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(x, -56f), new System.Numerics.Vector2(200f, 68f));
            new SceneObject("Label", b.Transform).AddComponent<Text>();
            return b;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_rate_prompt_only_arms_it_and_every_later_one_shows_the_dialog_and_logs_the_answer()
    {
        using var menu = new Menu();
        using var log = Log.Capture();
        // The stored flag decides: the first call finds it unset, stores 1 and shows nothing; the
        // next call finds 1 and opens the dialog.
        menu.Popup.ShowRNow();
        Assert.Equal(1, menu.Store.GetInt(SettingsKeys.CanShowRate));
        Assert.Null(menu.Dialogs.Showing);

        menu.Popup.ShowRNow();
        Assert.Equal(DialogKind.Rate, menu.Dialogs.Showing?.Kind);
        Assert.Equal("Like this game?", menu.Dialogs.Showing?.Title);
        Assert.EndsWith("com.brackwater.tarnvale", menu.Dialogs.Showing?.Link);
        // Showing is set within the call, but the panel opens and takes its title only when a
        // frame runs.
        menu.Host.Step();
        Assert.True(menu.Window!.Panel!.ActiveSelf);
        Assert.Equal("Like this game?", menu.Window.Title!.Value);
        menu.Host.StepSeconds(0.5f);
        Assert.Same(menu.Window.Third, UiModule.Of(menu.Host.Engine).Focused); // Enter means "later"

        // The second button is the refusal. Its handler is invoked directly, and the frame after
        // it closes the panel.
        menu.Window.Second!.OnClick.Invoke();
        menu.Host.Step();
        Assert.False(menu.Window.Panel.ActiveSelf);
        Assert.Contains("Declined Button pressed", log.Texts);
        Assert.Contains("Analytics Error", log.Texts);
    }

    [Fact]
    public void The_prompt_comes_three_seconds_after_the_menu_opens()
    {
        using var menu = new Menu();
        // Arms the prompt beforehand, so that the menu's own timed call shows it instead of only
        // storing the flag. It is absent at 2.9 s and present at 3.1 s.
        menu.Store.SetInt(SettingsKeys.CanShowRate, 1);
        menu.Host.StepSeconds(2.9f);
        Assert.Null(menu.Dialogs.Showing);
        menu.Host.StepSeconds(0.2f);
        Assert.NotNull(menu.Dialogs.Showing);
    }

    [Fact]
    public void Without_a_dialog_window_a_request_is_logged_and_answered_at_once()
    {
        using var menu = new Menu(window: false);
        using var log = Log.Capture();
        menu.Store.SetInt(SettingsKeys.CanShowRate, 1);
        menu.Popup.ShowRNow();
        // No frame has run since the request: it was answered within the call, as "remind", and
        // nothing is left waiting.
        Assert.Null(menu.Dialogs.Showing);
        Assert.Contains(log.Texts, t => t.Contains("No dialog window") && t.Contains("Like this game?"));
        Assert.Contains("Remind Button pressed", log.Texts);
    }

    [Theory]
    [InlineData(false, true)]  // no network: the notice, once
    [InlineData(true, false)]  // connected: nothing
    [InlineData(null, true)]   // the system could not tell: taken as no network
    public void The_no_internet_notice_shows_once_a_run_and_only_without_a_network(bool? network, bool notice)
    {
        using var menu = new Menu(network: network);
        var shown = 0;
        // Counts notices closed, not opened. One closing, together with an empty Showing after the
        // six seconds below, means there was no second notice.
        menu.Dialogs.MessageClosed += () => shown++;
        // The answer comes from a worker thread: give it real time, however busy the machine is.
        Assert.True(SpinWait.SpinUntil(() => { menu.Host.Step(); return Reachability.Of(menu.Host.Engine).IsReachable is not null; }, 10_000));
        menu.Host.Step(2);
        Assert.Equal(notice, menu.Dialogs.Showing?.Title == "No Internet!");
        if (!notice) return;
        menu.Window!.First!.OnClick.Invoke();
        menu.Host.StepSeconds(6f); // a later check finds it still offline: no second notice
        Assert.Equal(1, shown);
        Assert.Null(menu.Dialogs.Showing);
        Assert.False(PopupView.internet);
    }

    [Fact]
    public void The_notice_takes_no_key_before_it_could_be_read_then_Enter_closes_it_and_the_menu_has_its_focus_back()
    {
        using var menu = new Menu(network: false);
        var ui = UiModule.Of(menu.Host.Engine);
        var input = menu.Host.Engine.Input;
        var playClicks = 0;
        menu.Play.OnClick.AddListener(() => playClicks++);
        // Gives the menu a known focus before the notice opens, so the end of the test can see it
        // restored.
        ui.Focus(menu.Play);
        Assert.True(SpinWait.SpinUntil(() => { menu.Host.Step(); return menu.Window!.Panel!.ActiveSelf; }, 10_000));
        var window = menu.Window!;
        // One OK, standing where the middle answer would.
        Assert.False(window.Second!.SceneObject.ActiveSelf);
        // First is built at -225 and Second at 0, so the window has to move First to the middle
        // for this to hold.
        Assert.Equal(RectTransform.Of(window.Second.SceneObject).AnchoredPosition.X, RectTransform.Of(window.First!.SceneObject).AnchoredPosition.X);

        // Enter pressed as the box comes up (meant for the menu): neither the box nor the menu takes it.
        input.TapKey(Key.Enter);
        menu.Host.Step(2);
        Assert.Equal("No Internet!", menu.Dialogs.Showing?.Title);
        Assert.Equal(0, playClicks);

        // After half a second the notice has taken the focus, and the same key now counts as an
        // answer.
        menu.Host.StepSeconds(0.5f);
        Assert.Same(window.First, ui.Focused);
        input.TapKey(Key.Enter);
        menu.Host.Step(2);
        Assert.Null(menu.Dialogs.Showing);
        Assert.False(window.Panel!.ActiveSelf);
        Assert.Same(menu.Play, ui.Focused);
        // A third Enter proves that the focus really works again: it is the only one of the three
        // to reach Play.
        input.TapKey(Key.Enter);
        menu.Host.Step(2);
        Assert.Equal(1, playClicks);
    }
}
