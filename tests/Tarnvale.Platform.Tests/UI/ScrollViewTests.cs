/*
 * Checks how a ScrollView turns normalized positions, drags, wheel turns and a linked scroll bar
 * into an offset of its content. Offsets run from zero down to minus the part of the content that
 * does not fit in the viewport, and normalized positions run from 0 to 1 over that same reach.
 * Most tests start from the shared Build scene, change it through its setup callback where needed,
 * and read Content.AnchoredPosition after the input.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400x400 viewport at (100,100) over a 1000x2000 content with a button near its top.</summary>
    static (UiFixture ui, ScrollView view, Clickable item) Build(Action<ScrollView>? setup = null)
    {
        ScrollView view = null!;
        Clickable item = null!;
        // The fixture is handed to the caller, who must dispose it. A deconstructed tuple cannot
        // be declared with using, hence the extra _ui variable in the tests.
        var ui = new UiFixture(root =>
        {
            var o = UiFixture.Add<Image>(root, "Scroll", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400)).SceneObject;
            view = o.AddComponent<ScrollView>();
            var viewport = new SceneObject("Viewport", o.Transform);
            view.Viewport = RectTransform.Of(viewport).Stretch();
            var content = new SceneObject("Content", viewport.Transform);
            // With a 400x400 viewport the content can travel 1000 - 400 = 600 across and 2000 -
            // 400 = 1600 down. The expected offsets below are fractions of these two numbers.
            view.Content = RectTransform.Of(content).Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 2000));
            item = UiFixture.Button(content.Transform, "Item", new Vector2(200, 100), new Vector2(150, 80));
            // Runs last, when viewport, content and item exist, so a test can resize the content
            // or attach a scroll bar.
            setup?.Invoke(view);
        });
        return (ui, view, item);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, -300f, -400f)]
    [InlineData(1f, 1f, -600f, -1600f)]
    [InlineData(1.5f, -2f, -600f, 0f)]   // clamped to the content's reach
    public void Normalized_position_maps_to_the_content_offset_and_back(float nx, float ny, float x, float y)
    {
        var (ui, view, _) = Build();
        using var _ui = ui;
        view.NormalizedPosition = new Vector2(nx, ny);
        Assert.Equal(new Vector2(x, y), view.Content!.AnchoredPosition);
        ui.Host.Step();
        // The offset itself is set at once, but the screen rectangle is read after a step so that
        // layout has applied it. The 100 is the viewport's own corner.
        Assert.Equal(new Vector2(100 + x, 100 + y), view.Content.ScreenRect.Min);

        view.Content.AnchoredPosition = new Vector2(-150, -800);
        // The way back: 150 / 600 = 0.25 and 800 / 1600 = 0.5.
        Assert.Equal(new Vector2(0.25f, 0.5f), view.NormalizedPosition);
    }

    [Fact]
    public void A_list_can_be_positioned_on_the_frame_it_was_built_before_any_layout()
    {
        using var host = new Hosting.GameHost();
        ScrollView view = null!;
        host.Build(_ =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var o = new SceneObject("Scroll", canvas.Transform);
            RectTransform.Of(o).Stretch(160); // 960x400 inside the 1280x720 canvas
            view = o.AddComponent<ScrollView>();
            var viewport = new SceneObject("Viewport", o.Transform);
            view.Viewport = RectTransform.Of(viewport).Stretch();
            view.Content = RectTransform.Of(new SceneObject("Content", viewport.Transform)).Place(Vector2.Zero, Vector2.Zero, new Vector2(960, 1000));
            view.VerticalNormalizedPosition = 0.5f;
        });
        // Half of the 1000 - 400 = 600 reach. No frame is stepped here, so the setter has to know
        // the viewport's height without waiting for one.
        Assert.Equal(-300f, view.Content!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_that_fits_reads_zero_and_does_not_move()
    {
        // At 300x300 the content is smaller than the viewport, so there is no reach to divide by;
        // the position must read zero, not NaN.
        var (ui, view, _) = Build(v => v.Content!.SizeDelta = new Vector2(300, 300));
        using var _ui = ui;
        view.NormalizedPosition = Vector2.One;
        Assert.Equal(Vector2.Zero, view.NormalizedPosition);
        Assert.Equal(Vector2.Zero, view.Content!.AnchoredPosition);
    }

    [Fact]
    public void Dragging_a_button_in_the_list_scrolls_the_list_and_does_not_click_it()
    {
        // No glide after the release, so the offset is just the 100 pixels dragged.
        var (ui, view, item) = Build(v => v.DecelerationRate = 0f);
        using var _ui = ui;
        ui.Drag(new Vector2(300, 200), new Vector2(300, 100));
        ui.PointerAt(new Vector2(300, 100), false);
        Assert.Equal(0, item.Clicks);
        Assert.Equal(-100f, view.Content!.AnchoredPosition.Y, 1);
        Assert.Equal(100f / 1600f, view.NormalizedPosition.Y, 3);

        ui.Click(new Vector2(300, 100)); // the item moved up by 100 with the content
        Assert.Equal(1, item.Clicks);
    }

    [Fact]
    public void A_released_drag_glides_on_and_slows_to_a_stop_also_while_the_game_is_paused()
    {
        var (ui, view, _) = Build();
        using var _ui = ui;
        // Game time stands still, so the glide can only advance if it does not depend on the
        // scaled clock.
        ui.Host.Engine.Clock.TimeScale = 0f;
        ui.Drag(new Vector2(300, 400), new Vector2(300, 200), steps: 4);
        ui.PointerAt(new Vector2(300, 200), false);
        var released = view.Content!.AnchoredPosition.Y;
        ui.Host.Step(10);
        var glided = view.Content.AnchoredPosition.Y;
        Assert.True(glided < released - 50f, $"{released} -> {glided}");
        ui.Host.Step(300);
        // An exact comparison: the glide has to end in a full stop, not just become very slow.
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(view.Content.AnchoredPosition.Y, -1600f, glided);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_moves_a_linked_scroll_bar()
    {
        Scrollbar bar = null!;
        var (ui, view, _) = Build(v =>
        {
            bar = UiFixture.Add<Image>(v.Transform, "Bar", new Vector2(1, 0), Vector2.Zero, new Vector2(20, 400)).SceneObject.AddComponent<Scrollbar>();
            bar.Direction = ScrollbarDirection.TopToBottom;
            v.VerticalScrollbar = bar;
        });
        using var _ui = ui;
        // Hovers without pressing, since the wheel goes to whatever lies under the pointer.
        ui.Input.SetPointer(new Vector2(300, 300), false);
        ui.Input.AddWheel(-2f);
        ui.Host.Step();
        Assert.Equal(-2f * view.ScrollSensitivity, view.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(view.NormalizedPosition.Y, bar.Value, 4);
        // The handle shows the visible share of the content, 400 of 2000, or 0.2.
        Assert.Equal(400f / 2000f, bar.Size, 4);

        // The link works both ways, and without a step: setting the bar moves the content to its
        // far end at once.
        bar.Value = 1f;
        Assert.Equal(-1600f, view.Content.AnchoredPosition.Y, 2);
    }
}
