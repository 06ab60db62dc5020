/*
 * Checks how input is shared between an open window and the cow. While the briefing is up, a press
 * belongs to its focused OK button and must not also make the cow jump; once it is closed, the
 * same keys and buttons drive the cow and leave the HUD without focus. Both tests start by waiting
 * for the briefing to open.
 */
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class PanelPressTests
{
    [Fact]
    public void The_south_button_on_the_briefings_OK_closes_it_without_a_jump_and_the_next_press_jumps()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        using var current = host.Engine.Enter();
        var view = global::Player.instance!;
        Assert.True(host.StepUntil(() => view.QuestWindowpanel!.ActiveSelf, 120));
        host.StepSeconds(0.5f);
        Assert.Same(view.OKBtn, UiModule.Of(host.Engine).Focused);
        var animator = yard.Object("Cow").GetComponent<Animator>()!;
        var input = host.Engine.Input;

        // Holds the button for 10 frames and watches 30 more after release, looking at the
        // animator in each one. A jump that starts late or ends early is therefore still noticed.
        bool PressSouth()
        {
            var jumped = false;
            input.SetPadButton(PadButton.South, true);
            for (var i = 0; i < 10; i++) { host.Step(); jumped |= animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"); }
            input.SetPadButton(PadButton.South, false);
            for (var i = 0; i < 30; i++) { host.Step(); jumped |= animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"); }
            return jumped;
        }

        Assert.False(PressSouth(), "the press that took OK also jumped");
        Assert.False(view.QuestWindowpanel!.ActiveSelf);
        // The second press is the control: it shows that this button does jump, so the first
        // result was not simply a dead input.
        Assert.True(PressSouth(), "with the briefing gone the south button jumps");
    }

    [Fact]
    public void With_no_window_open_the_arrow_keys_walk_the_cow_and_focus_nothing_on_the_HUD()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        using var current = host.Engine.Enter();
        var view = global::Player.instance!;
        Assert.True(host.StepUntil(() => view.QuestWindowpanel!.ActiveSelf, 120));
        host.StepSeconds(0.5f);
        host.Engine.Input.TapKey(Key.Enter);
        host.Step(2);
        Assert.False(view.QuestWindowpanel!.ActiveSelf);

        var cow = yard.Object("Cow").Transform;
        var start = cow.Position;
        host.Engine.Input.SetKey(Key.Up, true);
        host.StepSeconds(1f);
        host.Engine.Input.SetKey(Key.Up, false);
        // Arrow keys also move focus between widgets, as on the result panel, so with no window
        // open they must not pick a HUD button.
        Assert.Null(UiModule.Of(host.Engine).Focused);
        Assert.True(System.Numerics.Vector3.Distance(start, cow.Position) > 1f, "the up arrow walks the cow");
    }
}
