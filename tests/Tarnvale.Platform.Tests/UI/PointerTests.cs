/*
 * Drives the UI with a simulated pointer, keyboard and pad and checks which button is clicked,
 * which holds focus and which presses still reach the game. Each test builds its own scene in a
 * UiFixture callback, which fills the captured locals, then feeds input and reads click counts,
 * Focused or the captured flag. Pointer helpers can be asserted on straight away, while key taps,
 * pad changes and scene edits are followed by Host.Step so that a frame handles them first. Click
 * counts add up over a test, so later expected totals include earlier clicks.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.UI;

/// <summary>
/// Positions given to UiFixture.Button are button centres in the 1280x720 reference layout, with y
/// growing downwards. The expected focus moves follow from this geometry, so moving or resizing a
/// button can change which neighbour a key picks.
/// </summary>
public class PointerTests
{
    static readonly Vector2 Center = new(640, 360);

    [Fact]
    public void The_front_most_of_two_overlapping_buttons_takes_the_click_and_sibling_order_decides()
    {
        // Filled inside the build callback, which has run by the time the fixture's constructor
        // returns; the null! only quiets the compiler until then.
        Clickable back = null!, front = null!;
        using var ui = new UiFixture(root =>
        {
            back = UiFixture.Button(root, "Back", Center, new Vector2(200, 100));
            front = UiFixture.Button(root, "Front", Center + new Vector2(50, 0), new Vector2(200, 100));
        });
        ui.Click(Center);
        Assert.Equal((0, 1), (back.Clicks, front.Clicks));
        // Back spans x 540..740 and Front 590..790, so x 550 lies on Back alone, while the centre
        // at 640 lies on both.
        ui.Click(Center - new Vector2(90, 0)); // only the back one reaches here
        Assert.Equal((1, 1), (back.Clicks, front.Clicks));

        // Reordering siblings changes which button is in front without moving either one. The step
        // lets a frame take up the new order before the next click.
        back.Button.Transform.SetAsLastSibling();
        ui.Host.Step();
        ui.Click(Center);
        Assert.Equal((2, 1), (back.Clicks, front.Clicks));
    }

    [Theory]
    [InlineData(true, true, false)]   // an opaque panel over the button swallows the click
    [InlineData(true, false, false)]  // a locked panel still covers what is behind it
    [InlineData(false, true, true)]   // a panel that does not block lets the click through
    public void A_panel_in_front_blocks_the_pointer_unless_its_group_lets_it_through(bool blocks, bool interactable, bool clickReachesButton)
    {
        Clickable button = null!;
        using var ui = new UiFixture(root =>
        {
            button = UiFixture.Button(root, "Button", Center, new Vector2(100, 100));
            var panel = UiFixture.Add<Image>(root, "Panel", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
            var group = panel.SceneObject.AddComponent<WidgetGroup>();
            // BlocksPointer alone decides whether the panel stops the pointer. Interactable is
            // varied beside it to show that locking a group does not open a hole to the button
            // behind.
            group.BlocksPointer = blocks;
            group.Interactable = interactable;
        });
        ui.Click(Center);
        Assert.Equal(clickReachesButton ? 1 : 0, button.Clicks);
        // The hit test has to agree with the click: it names the panel when the group blocks, and
        // something else, or nothing, when it does not.
        Assert.Equal(blocks, ui.Ui.HitTest(Center)?.Name == "Panel");
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_looks_disabled()
    {
        Clickable b = null!;
        using var ui = new UiFixture(root => b = UiFixture.Button(root, "B", Center, new Vector2(100, 100)));
        b.Button.Interactable = false;
        ui.Click(Center);
        Assert.Equal(0, b.Clicks);
        Assert.Equal(SelectionState.Disabled, b.Button.State);
        // The button is the only widget in this scene, so the first draw entry is its image. Its
        // alpha shows that the disabled tint reached the drawing and not just the State value.
        Assert.Equal(ColorTints.Default.Disabled.A, ui.Ui.DrawList[0].Color.A, 3);

        b.Button.Interactable = true;
        ui.Click(Center);
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void A_button_under_a_locked_group_ignores_clicks()
    {
        Clickable b = null!;
        WidgetGroup group = null!;
        using var ui = new UiFixture(root =>
        {
            var holder = new SceneObject("Controls", root);
            group = holder.AddComponent<WidgetGroup>();
            b = UiFixture.Button(holder.Transform, "B", Center, new Vector2(100, 100));
        });
        group.Interactable = false;
        ui.Click(Center);
        Assert.Equal(0, b.Clicks);
        // The button's own Interactable was never touched. IsInteractable also takes the groups
        // above it into account, which is why it answers false here.
        Assert.False(b.Button.IsInteractable());
    }

    [Fact]
    public void A_click_needs_the_release_over_the_button_that_was_pressed()
    {
        Clickable a = null!, b = null!;
        using var ui = new UiFixture(root =>
        {
            a = UiFixture.Button(root, "A", new Vector2(300, 360), new Vector2(100, 100));
            b = UiFixture.Button(root, "B", new Vector2(900, 360), new Vector2(100, 100));
        });
        // PointerAt with true presses or keeps holding, and with false releases. Three calls
        // therefore make one gesture: press on A, drag to B, release over B. Neither button gets a
        // click, because press and release fall on different buttons.
        ui.PointerAt(new Vector2(300, 360), true);
        Assert.Equal(SelectionState.Pressed, a.Button.State);
        ui.PointerAt(new Vector2(900, 360), true);
        Assert.NotEqual(SelectionState.Pressed, a.Button.State); // dragged off: no longer shown pressed
        ui.PointerAt(new Vector2(900, 360), false);
        Assert.Equal((0, 0), (a.Clicks, b.Clicks));

        ui.PointerAt(new Vector2(300, 360), true);
        // x 600 is outside both buttons, as A ends at 350 and B starts at 850. Leaving A does not
        // cancel the press: coming back to (305, 362) and releasing there still counts as one
        // click.
        ui.PointerAt(new Vector2(600, 360), true);
        ui.PointerAt(new Vector2(305, 362), true);
        ui.PointerAt(new Vector2(305, 362), false);
        Assert.Equal((1, 0), (a.Clicks, b.Clicks));
    }

    /// <summary>
    /// Stands in for a component that a button is wired to at design time; Hits counts how often
    /// the binding ran.
    /// </summary>
    sealed class Counter : Behaviour { public int Hits; public void Hit() => Hits++; }

    [Fact]
    public void Removing_all_run_time_listeners_keeps_the_designers_binding()
    {
        Button button = null!;
        Counter designer = null!;
        var runtime = 0;
        using var ui = new UiFixture(root =>
        {
            designer = new SceneObject("Target", root).AddComponent<Counter>();
            button = UiFixture.Add<Image>(root, "B", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Button>();
            // Bind passes the target to the handler, so the lambda can be static and capture
            // nothing. A binding made this way outlives RemoveAllListeners, unlike one made with
            // AddListener.
            button.OnClick.Bind(designer, static c => c.Hit());
        });
        button.OnClick.AddListener(() => runtime++);
        ui.Click(Center);
        Assert.Equal((1, 1), (designer.Hits, runtime));

        button.OnClick.RemoveAllListeners();
        // The second click raises only the bound counter, from 1 to 2, while the run-time count
        // stays at 1.
        ui.Click(Center);
        Assert.Equal((2, 1), (designer.Hits, runtime));
    }

    [Fact]
    public void A_press_on_a_widget_is_captured_from_the_camera_until_release()
    {
        using var ui = new UiFixture(root => UiFixture.Button(root, "B", Center, new Vector2(100, 100)));
        // Capture is decided where the press starts. This one starts on empty space, so the camera
        // keeps it, and it must be released before the press on the button can count as a new one.
        ui.PointerAt(new Vector2(50, 50), true);
        Assert.False(ui.Input.PointerCapturedByUI);
        ui.PointerAt(new Vector2(50, 50), false);
        ui.PointerAt(Center, true);
        Assert.True(ui.Input.PointerCapturedByUI);
        // Still the same held press, now dragged off the button. It stays with the UI, otherwise
        // the camera would start turning in the middle of a drag.
        ui.PointerAt(new Vector2(50, 50), true);
        Assert.True(ui.Input.PointerCapturedByUI);
        ui.PointerAt(new Vector2(50, 50), false);
        Assert.False(ui.Input.PointerCapturedByUI);
    }

    [Fact]
    public void The_pointer_maps_through_a_stretched_window_onto_the_widget_it_is_over()
    {
        var clicks = 0;
        // A 1600x720 window: the canvas keeps a uniform scale while the reference pointer is stretched per axis.
        using var ui = new UiFixture(root =>
        {
            // Anchored to the top right corner: the right edge is 1600 - 20 = 1580 and the left
            // edge 1500. The window is 1600/1280 = 1.25 times the reference width, so these map to
            // 1264 and 1200.
            var b = UiFixture.Add<Image>(root, "B", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(80, 80)).SceneObject.AddComponent<Button>();
            b.OnClick.AddListener(() => clicks++);
        }, new Vector2(1600, 720), match: 1f);
        // On screen the button spans x 1500..1580; in the reference layout that is 1200..1264.
        ui.Click(new Vector2(1195, 60));
        // Reference x 1195 becomes 1195 * 1.25 = 1493.75 on screen, just left of the button. The
        // next click, at 1232, becomes 1540, its middle.
        Assert.Equal(0, clicks);
        ui.Click(new Vector2(1232, 60));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Arrow_keys_move_focus_between_buttons_and_submit_presses_the_focused_one()
    {
        Clickable left = null!, middle = null!, right = null!, hud = null!;
        using var ui = new UiFixture(root =>
        {
            left = UiFixture.Button(root, "L", new Vector2(300, 300), new Vector2(100, 60));
            middle = UiFixture.Button(root, "M", new Vector2(640, 300), new Vector2(100, 60));
            right = UiFixture.Button(root, "R", new Vector2(980, 300), new Vector2(100, 60));
            hud = UiFixture.Button(root, "Hud", new Vector2(640, 600), new Vector2(100, 60));
            // Hud lies straight below M, so Down would have a target if it were navigable. It can
            // still be clicked with the pointer.
            hud.Button.Navigable = false;
        });
        void Tap(Key k) { ui.Input.TapKey(k); ui.Host.Step(2); }

        // With nothing focused, the first arrow press only takes up focus on the first button. It
        // takes two more presses to get from L to R.
        Tap(Key.Right);
        Assert.Same(left.Button, ui.Ui.Focused);
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Same(right.Button, ui.Ui.Focused);
        Tap(Key.Right); // nothing further right: focus stays
        Tap(Key.Down);  // the on-screen control below is not navigable
        Assert.Same(right.Button, ui.Ui.Focused);
        Tap(Key.Left);
        Tap(Key.Enter);
        Assert.Equal((0, 1, 0, 0), (left.Clicks, middle.Clicks, right.Clicks, hud.Clicks));

        // Focus is not dropped by the setter but during the next frame, so the step has to come
        // before the check.
        middle.Button.Interactable = false;
        ui.Host.Step();
        Assert.Null(ui.Ui.Focused);
    }

    [Fact]
    public void Down_and_up_step_through_a_split_row_between_wide_buttons_instead_of_passing_it()
    {
        // A menu column: a wide button, a row of two half-width ones, a wide one again.
        Clickable top = null!, left = null!, right = null!, bottom = null!;
        // The halves span x 449.5..634.5 and 644.5..829.5, so the line straight down from Top's
        // centre at 640 falls into the gap between them. A search along that line alone would skip
        // the row and land on Bottom.
        using var ui = new UiFixture(root =>
        {
            top = UiFixture.Button(root, "Top", new Vector2(640, 200), new Vector2(380, 72));
            left = UiFixture.Button(root, "Left", new Vector2(542, 292), new Vector2(185, 72));
            right = UiFixture.Button(root, "Right", new Vector2(737, 292), new Vector2(185, 72));
            bottom = UiFixture.Button(root, "Bottom", new Vector2(640, 384), new Vector2(380, 62));
        });
        void Tap(Key k) { ui.Input.TapKey(k); ui.Host.Step(2); }

        Tap(Key.Tab);
        Assert.Same(top.Button, ui.Ui.Focused);
        Tap(Key.Down);
        // Either half is a valid stop, as they lie almost equally far to each side. The test only
        // requires that the row is not passed over.
        Assert.Contains(ui.Ui.Focused, new[] { left.Button, right.Button });
        Tap(Key.Down);
        Assert.Same(bottom.Button, ui.Ui.Focused);
        Tap(Key.Up);
        Assert.Contains(ui.Ui.Focused, new[] { left.Button, right.Button });
        // Ends on Right whichever half was focused: from Left it moves over, from Right there is
        // nothing further and the focus stays.
        Tap(Key.Right);
        Assert.Same(right.Button, ui.Ui.Focused);
        Tap(Key.Up);
        Assert.Same(top.Button, ui.Ui.Focused);
    }

    [Fact]
    public void A_row_told_where_its_ends_lead_wraps_round_instead_of_jumping_to_a_button_off_to_the_side()
    {
        // The shop: a row of tiles along the bottom, a video button above the right end.
        Clickable first = null!, middle = null!, last = null!, video = null!;
        using var ui = new UiFixture(root =>
        {
            first = UiFixture.Button(root, "First", new Vector2(500, 620), new Vector2(120, 120));
            middle = UiFixture.Button(root, "Middle", new Vector2(640, 620), new Vector2(120, 120));
            last = UiFixture.Button(root, "Last", new Vector2(780, 620), new Vector2(120, 120));
            video = UiFixture.Button(root, "Video", new Vector2(1100, 500), new Vector2(200, 60));
        });
        // These links take precedence over the search by position. Without the first, Right from
        // Last would go to Video, as the end of this test shows.
        last.Button.NavigateRight = first.Button;
        first.Button.NavigateLeft = last.Button;
        void Tap(Key k) { ui.Input.TapKey(k); ui.Host.Step(2); }

        ui.Ui.Focus(last.Button);
        Tap(Key.Right);
        Assert.Same(first.Button, ui.Ui.Focused);
        Tap(Key.Left);
        Assert.Same(last.Button, ui.Ui.Focused);
        Tap(Key.Left);
        Assert.Same(middle.Button, ui.Ui.Focused);
        Tap(Key.Up); // no override that way: the nearest
        Assert.Same(video.Button, ui.Ui.Focused);

        first.Button.Interactable = false; // an end that cannot take focus: the nearest again
        ui.Ui.Focus(last.Button);
        Tap(Key.Right);
        Assert.Same(video.Button, ui.Ui.Focused);
    }

    [Fact]
    public void Left_from_a_column_of_small_buttons_goes_to_the_one_level_with_it_not_to_a_wide_one_nearer_below()
    {
        // A settings screen: switches on the left, key buttons on the right, a wide Close under the switches.
        Clickable upper = null!, lower = null!, close = null!, key = null!;
        // Key covers y 519..551. Upper covers 503..543 and overlaps it, Lower starts at 553 and
        // just misses, and Close starts at 604. By centre distance Close is nearer than Upper,
        // about 442 against 540, so distance alone would pick the wrong one.
        using var ui = new UiFixture(root =>
        {
            upper = UiFixture.Button(root, "Upper", new Vector2(530, 523), new Vector2(120, 40));
            lower = UiFixture.Button(root, "Lower", new Vector2(530, 573), new Vector2(120, 40));
            close = UiFixture.Button(root, "Close", new Vector2(640, 636), new Vector2(240, 64));
            key = UiFixture.Button(root, "Key", new Vector2(1070, 535), new Vector2(170, 32));
        });
        void Tap(Key k) { ui.Input.TapKey(k); ui.Host.Step(2); }

        ui.Ui.Focus(key.Button);
        Tap(Key.Left);
        Assert.Same(upper.Button, ui.Ui.Focused);
        Tap(Key.Down);
        Assert.Same(lower.Button, ui.Ui.Focused);
        Tap(Key.Down);
        Assert.Same(close.Button, ui.Ui.Focused);
        Tap(Key.Right); // nothing level with it: the nearest off to the side
        Assert.Same(key.Button, ui.Ui.Focused);
    }

    [Fact]
    public void A_click_hands_the_keyboard_focus_to_the_button_and_a_click_elsewhere_keeps_it()
    {
        Clickable left = null!, middle = null!, right = null!, hud = null!;
        using var ui = new UiFixture(root =>
        {
            left = UiFixture.Button(root, "L", new Vector2(300, 300), new Vector2(100, 60));
            middle = UiFixture.Button(root, "M", new Vector2(640, 300), new Vector2(100, 60));
            right = UiFixture.Button(root, "R", new Vector2(980, 300), new Vector2(100, 60));
            hud = UiFixture.Button(root, "Hud", new Vector2(640, 600), new Vector2(100, 60));
            hud.Button.Navigable = false;
        });
        void Tap(Key k) { ui.Input.TapKey(k); ui.Host.Step(2); }

        ui.Click(new Vector2(640, 300));
        Assert.Same(middle.Button, ui.Ui.Focused);
        // The mouse click already counted one for the middle button, so Enter brings it to 2
        // without any arrow key first.
        Tap(Key.Enter); // at once, no arrow key first
        Assert.Equal((0, 2, 0), (left.Clicks, middle.Clicks, right.Clicks));

        ui.Click(new Vector2(100, 650));  // empty space
        ui.Click(new Vector2(640, 600));  // an on-screen control the keyboard does not reach
        Assert.Same(middle.Button, ui.Ui.Focused);
        Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal((0, 2, 1, 1), (left.Clicks, middle.Clicks, right.Clicks, hud.Clicks));

        // A press that drags off the button still moves the focus there, without clicking it.
        ui.Drag(new Vector2(300, 300), new Vector2(300, 500));
        // Drag leaves the pointer held, so the release is sent separately. It comes at y 500, well
        // below the button's lower edge at 330, and so makes no click.
        ui.PointerAt(new Vector2(300, 500), false);
        Assert.Same(left.Button, ui.Ui.Focused);
        Assert.Equal(0, left.Clicks);
    }

    [Fact]
    public void A_press_the_focused_button_takes_does_not_also_jump_walk_or_press_a_game_button()
    {
        Clickable ok = null!, other = null!;
        using var ui = new UiFixture(root =>
        {
            ok = UiFixture.Button(root, "OK", new Vector2(640, 360), new Vector2(200, 70));
            other = UiFixture.Button(root, "Other", new Vector2(640, 500), new Vector2(200, 70));
        });
        var input = ui.Input;
        // Puts a game action on the same cross button that moves the focus, so that one press
        // could trigger both.
        input.BindButton("Action", Key.E, PadButton.DPadUp);
        var jumps = 0;
        var actions = 0;
        var walked = false;
        // Runs one frame and then reads input the way a game would. The counters and the walked
        // flag are never reset, so a single leaked press in any earlier frame would still show at
        // the end.
        void Frame()
        {
            ui.Host.Step();
            if (input.GetButtonDown("Jump")) jumps++;
            if (input.GetButtonDown("Action")) actions++;
            walked |= input.GetAxis("Vertical") != 0f;
        }
        ui.Ui.Focus(ok.Button);
        Frame();

        // The south button presses the focused OK and, held on after it, never reads as a jump.
        input.SetPadButton(PadButton.South, true);
        // Holding for three frames gives one click in all, and no later frame of the hold turns
        // into a jump.
        for (var i = 0; i < 3; i++) Frame();
        input.SetPadButton(PadButton.South, false);
        Frame();
        Assert.Equal((1, 0), (ok.Clicks, jumps));

        // An arrow that moves the focus does not walk; up on the cross that moves it does not press the action.
        input.SetKey(Key.Down, true);
        Frame();
        Frame();
        input.SetKey(Key.Down, false);
        Frame();
        Assert.Same(other.Button, ui.Ui.Focused);
        input.SetPadButton(PadButton.DPadUp, true);
        Frame();
        input.SetPadButton(PadButton.DPadUp, false);
        Frame();
        Assert.Same(ok.Button, ui.Ui.Focused);
        Assert.False(walked);
        Assert.Equal(0, actions);

        // With nothing focused the same presses are the game's again.
        ok.Button.SceneObject.SetActive(false);
        other.Button.SceneObject.SetActive(false);
        Frame();
        Assert.Null(ui.Ui.Focused);
        input.SetPadButton(PadButton.South, true);
        input.SetPadButton(PadButton.DPadUp, true);
        input.SetKey(Key.Up, true);
        Frame();
        Assert.Equal((1, 1, true), (jumps, actions, walked));
    }

    [Fact]
    public void The_keyboard_stays_on_a_window_over_the_menu_and_reaches_only_what_is_not_covered()
    {
        Clickable behindLeft = null!, behindTop = null!, ok = null!, cancel = null!;
        SceneObject window = null!;
        using var ui = new UiFixture(root =>
        {
            // Sound lies up and to the left of OK, and Play on the same height to the right of
            // Cancel. Both are what a search by position would find if it ignored the cover.
            behindTop = UiFixture.Button(root, "Sound", new Vector2(60, 60), new Vector2(80, 80));
            behindLeft = UiFixture.Button(root, "Play", new Vector2(640, 300), new Vector2(200, 80));
            // The window: a dimmed cover over the whole menu, drawn after it, with its two answers.
            window = UiFixture.Add<Image>(root, "Window", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720)).SceneObject;
            RectTransform.Of(window).Pivot = Vector2.Zero;
            ok = UiFixture.Button(window.Transform, "OK", new Vector2(250, 300), new Vector2(160, 60));
            cancel = UiFixture.Button(window.Transform, "Cancel", new Vector2(550, 300), new Vector2(160, 60));
        });
        void Tap(Key k) { ui.Input.TapKey(k); ui.Host.Step(2); }

        Tap(Key.Down); // nothing focused: the first control the keyboard can reach
        // Sound and Play were built earlier but lie under the window, so OK is the first one
        // within reach.
        Assert.Same(ok.Button, ui.Ui.Focused);
        foreach (var k in new[] { Key.Up, Key.Left, Key.Up, Key.Tab, Key.Tab, Key.Tab, Key.Right, Key.Down })
        {
            Tap(k);
            Assert.True(ui.Ui.Focused == ok.Button || ui.Ui.Focused == cancel.Button, $"{k} took the focus off the window to {ui.Ui.Focused?.Name}");
        }

        // Closed, the menu is the keyboard's again; a window opening over a focused control takes the focus off it.
        window.SetActive(false);
        ui.Host.Step();
        Tap(Key.Up);
        Assert.Same(behindTop.Button, ui.Ui.Focused);
        Tap(Key.Enter);
        Assert.Equal(1, behindTop.Clicks);
        ui.Ui.Focus(behindLeft.Button);
        ui.Host.Step();
        // The window opens while Play behind it has the focus. Once the frames have run the focus
        // is gone, so Enter cannot press a button the player no longer sees.
        window.SetActive(true);
        ui.Host.Step(2);
        Assert.Null(ui.Ui.Focused);
        Tap(Key.Enter);
        Assert.Equal(0, behindLeft.Clicks);
    }

    [Fact]
    public void Focus_given_to_a_button_of_a_panel_shown_between_frames_survives_until_the_panel_is_laid_out()
    {
        Clickable ok = null!;
        using var ui = new UiFixture(root =>
        {
            ok = UiFixture.Button(root, "OK", new Vector2(640, 360), new Vector2(200, 70));
            ok.Button.SceneObject.SetActive(false);
        });
        // A panel opened by a click handler or a completion: shown and focused outside any layout.
        ok.Button.SceneObject.SetActive(true);
        // No frame runs between showing the button and focusing it, so it has no layout yet. The
        // focus check in the following frames must not take that for a control that went away.
        ui.Ui.Focus(ok.Button);
        ui.Host.Step(2);
        Assert.Same(ok.Button, ui.Ui.Focused);
        ui.Input.TapKey(Key.Enter);
        ui.Host.Step(2);
        Assert.Equal(1, ok.Clicks);

        // Once laid out, a control that went away loses the focus as before.
        ok.Button.SceneObject.SetActive(false);
        ui.Host.Step(2);
        Assert.Null(ui.Ui.Focused);
    }
}
