/*
 * Tests canvas layout and the draw list built from it. Each test sets up a widget tree in the
 * `UiFixture` callback; the fixture has laid it out and drawn it once when its constructor
 * returns, so rectangles and commands can be read at once. Later changes show after `Step` or an
 * explicit `BuildFor`. Positions run from the top left with y downwards, and the vector after the
 * name in `UiFixture.Add` acts as both anchor and pivot. Unless a size is given, the window is
 * 1280 by 720 at scale 1.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares to two decimals, since scale factors such as 1.41421 leave rounding errors.
    /// </summary>
    static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The scale compares the window with 1280 by 720; `match` 0 follows the width, 1 the height.
    /// Halfway, the two ratios are blended by multiplication: 1280 by 1440 has ratios 1 and 2 and
    /// gives the square root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(2560, 720, 1f, 1f)]      // an ultra-wide window matched on height keeps the HUD's size
    [InlineData(2560, 720, 0f, 2f)]      // matched on width it grows with the width
    [InlineData(1280, 1440, 0.5f, 1.41421f)]
    public void Anchored_widgets_keep_their_corners_and_margins_at_any_window_size(int w, int h, float match, float scale)
    {
        RectTransform stick = null!, pause = null!, panel = null!, inner = null!;
        using var ui = new UiFixture(root =>
        {
            stick = UiFixture.Add<Image>(root, "Stick", new Vector2(0, 1), new Vector2(40, -40), new Vector2(200, 100)).Rect;
            pause = UiFixture.Add<Image>(root, "Pause", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(80, 80)).Rect;
            var p = new SceneObject("Panel", root);
            panel = RectTransform.Of(p).Stretch(10);
            inner = UiFixture.Add<Image>(p.Transform, "Inner", new Vector2(0.5f), new Vector2(0, 30), new Vector2(50, 50)).Rect;
        }, new Vector2(w, h), match);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        var s = ui.Canvas.ScaleFactor;
        // Anchored bottom left, 40 in and 40 up: the top edge lies 40 + 100 = 140 units above the
        // window's bottom.
        AssertRect(new UiRect(40 * s, h - 140 * s, 200 * s, 100 * s), stick.ScreenRect);
        // Anchored top right: a margin of 20 plus a width of 80 puts the left edge 100 units from
        // the right.
        AssertRect(new UiRect(w - 100 * s, 20 * s, 80 * s, 80 * s), pause.ScreenRect);
        AssertRect(new UiRect(10 * s, 10 * s, w - 20 * s, h - 20 * s), panel.ScreenRect);
        // The panel's margins are equal on all sides, so its centre is the window's. Half the
        // size, 25, comes off, and the offset of 30 moves it down, leaving 5 below the middle.
        AssertRect(new UiRect(w / 2f - 25 * s, h / 2f + 5 * s, 50 * s, 50 * s), inner.ScreenRect);
        // The size stays in canvas units, whatever the scale.
        Assert.Equal(new Vector2(50, 50), inner.Size);
    }

    [Fact]
    public void Resizing_the_window_relays_the_layout_on_the_next_build()
    {
        RectTransform corner = null!;
        using var ui = new UiFixture(root => corner = UiFixture.Add<Image>(root, "C", new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100)).Rect);
        AssertRect(new UiRect(1180, 620, 100, 100), corner.ScreenRect);
        // Half the width and half the height give a scale of 0.5, so the 100-unit square becomes
        // 50 pixels and still touches the corner.
        ui.Ui.BuildFor(new Vector2(640, 360));
        AssertRect(new UiRect(590, 310, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void A_local_scale_scales_the_widget_and_its_children_about_its_pivot()
    {
        RectTransform parent = null!, child = null!;
        using var ui = new UiFixture(root =>
        {
            parent = UiFixture.Add<Image>(root, "P", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100)).Rect;
            child = UiFixture.Add<Image>(parent.Transform, "C", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 20)).Rect;
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
        });
        // Doubling 200 by 100 about the window's centre at (640, 360) gives 400 by 200, starting
        // at (440, 260).
        AssertRect(new UiRect(440, 260, 400, 200), parent.ScreenRect);
        // The child's pivot is on the parent's right edge, now at 840; doubled to 40 pixels wide,
        // it starts at 800.
        AssertRect(new UiRect(800, 340, 40, 40), child.ScreenRect); // right edges stay together
        Assert.Equal(new Vector2(2, 2), child.PixelsPerUnit);
    }

    [Fact]
    public void Sibling_order_is_draw_order_and_inactive_widgets_are_not_drawn()
    {
        Image back = null!, front = null!, hidden = null!;
        using var ui = new UiFixture(root =>
        {
            back = UiFixture.Add<Image>(root, "Back", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            back.Color = Color.Red;
            front = UiFixture.Add<Image>(root, "Front", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            front.Color = Color.Green;
            hidden = UiFixture.Add<Image>(root, "Hidden", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            hidden.Color = Color.Yellow;
            hidden.SceneObject.SetActive(false);
        });
        // Reads the list afresh on each call. The widgets overlap and have the same size, so
        // colour tells the commands apart.
        Color[] Colors() => ui.Ui.DrawList.Commands.ToArray().Select(c => c.Color).ToArray();
        Assert.Equal([Color.Red, Color.Green], Colors());
        front.Transform.SetAsFirstSibling();
        // The new order reaches the draw list with the next frame.
        ui.Host.Step();
        Assert.Equal([Color.Green, Color.Red], Colors());
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_a_nested_canvas_draws_once()
    {
        Canvas popup = null!;
        using var ui = new UiFixture(root =>
        {
            UiFixture.Add<Image>(root, "Hud", Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Color = Color.Red;
            var o = new SceneObject("Popup", root);
            RectTransform.Of(o).Stretch();
            popup = o.AddComponent<Canvas>();
            UiFixture.Add<Image>(o.Transform, "Window", Vector2.Zero, Vector2.Zero, new Vector2(10, 10)).Color = Color.Green;
        });
        Color[] Colors() => ui.Ui.DrawList.Commands.ToArray().Select(c => c.Color).ToArray();
        // Comparing the full list also fixes the count: were the nested canvas drawn both as a
        // child and as a canvas, green would appear twice.
        Assert.Equal([Color.Red, Color.Green], Colors());
        // A lower order than the enclosing canvas puts the popup beneath it, although it is its
        // child in the tree.
        popup.SortOrder = -1;
        ui.Host.Step();
        Assert.Equal([Color.Green, Color.Red], Colors());
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        Image image = null!;
        using var ui = new UiFixture(root =>
        {
            var outer = new SceneObject("Outer", root);
            outer.AddComponent<WidgetGroup>().Alpha = 0.5f;
            var inner = new SceneObject("Inner", outer.Transform);
            inner.AddComponent<WidgetGroup>().Alpha = 0.5f;
            image = UiFixture.Add<Image>(inner.Transform, "Image", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            image.Color = new Color(1, 1, 1, 0.8f);
        });
        // The image's own alpha is multiplied by both groups: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, ui.Ui.DrawList[0].Color.A, 4);
    }

    /// <summary>
    /// Invisible widgets should cost no draw commands, but invisibility by colour must not switch
    /// off pointer input. Group alpha and a widget's own clear colour are both covered.
    /// </summary>
    [Fact]
    public void Faded_out_groups_and_clear_graphics_send_nothing_to_draw()
    {
        WidgetGroup controls = null!;
        using var ui = new UiFixture(root =>
        {
            // The gameplay HUD's controls while the game holds them: a group faded to nothing over a button and its label.
            var group = new SceneObject("Controls", root);
            RectTransform.Of(group).Stretch();
            controls = group.AddComponent<WidgetGroup>();
            controls.Alpha = 0f;
            UiFixture.Add<Image>(group.Transform, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(90, 90)).Shape = ImageShape.Ellipse;
            UiFixture.Add<Text>(group.Transform, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(90, 30)).Value = "J";
            // A clear disc that only catches the pointer, and a clear panel whose outline is clear too.
            var catcher = UiFixture.Add<Image>(root, "Catcher", new Vector2(0.5f), Vector2.Zero, new Vector2(270, 270));
            catcher.Color = Color.Clear;
            var panel = UiFixture.Add<Image>(root, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
            panel.Color = Color.Clear;
            panel.OutlineWidth = 2f;
            panel.OutlineColor = Color.Clear;
        });
        Assert.Equal(0, ui.Ui.DrawList.Count);
        Assert.True(ui.Ui.HitTargetCount > 0, "the clear disc still catches the pointer");
        controls.Alpha = 0.5f;
        ui.Host.Step();
        // Raising the group's alpha brings back its button and label; the catcher and the panel
        // keep their clear colours and still add nothing.
        Assert.Equal([UiCommandKind.Ellipse, UiCommandKind.Text], ui.Ui.DrawList.Commands.ToArray().Select(c => c.Kind).ToArray());
    }

    /// <summary>
    /// NaN has its own case because ordinary clamping lets it through: comparisons with NaN are
    /// false, so neither limit applies.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_fraction_is_clamped(float set, float expected)
    {
        using var host = new GameHost();
        var image = new SceneObject("I").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// A fill shrinks the rectangle or sector that is drawn, so an empty fill has nothing left and
    /// sends no command: four images, three commands.
    /// </summary>
    [Fact]
    public void Filled_images_draw_the_filled_part_only()
    {
        Image horizontal = null!, vertical = null!, radial = null!, empty = null!;
        using var ui = new UiFixture(root =>
        {
            horizontal = UiFixture.Add<Image>(root, "H", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
            horizontal.FillMethod = FillMethod.Horizontal;
            horizontal.FillAmount = 0.25f;
            vertical = UiFixture.Add<Image>(root, "V", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
            vertical.FillMethod = FillMethod.Vertical;
            vertical.FillAmount = 0.5f;
            radial = UiFixture.Add<Image>(root, "R", Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            radial.FillMethod = FillMethod.Radial;
            radial.FillAmount = 0.25f;
            empty = UiFixture.Add<Image>(root, "E", Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            empty.FillMethod = FillMethod.Radial;
            empty.FillAmount = 0f;
        });
        var cmds = ui.Ui.DrawList.Commands.ToArray();
        Assert.Equal(3, cmds.Length);
        // A quarter of 200 is 50, kept at the left edge.
        AssertRect(new UiRect(0, 0, 50, 100), cmds[0].Rect);
        // Vertical fills rise from the bottom: half of 100 leaves the rectangle from y = 50 down.
        AssertRect(new UiRect(0, 50, 200, 50), cmds[1].Rect);
        // A quarter of the circle is 90 degrees, counted from a start angle of 0.
        Assert.Equal((UiCommandKind.Sector, 0f, 90f), (cmds[2].Kind, cmds[2].StartAngle, cmds[2].EndAngle));
    }
}
