/*
 * Tests the slider and the button, partly as bare components and partly through `UiFixture`, which
 * builds a canvas and feeds it pointer input. Pointer positions are in canvas pixels, so expected
 * values follow from the rectangles given to `Add`. A layout change shows after the next `Step`,
 * which is why the tests step before measuring or clicking a moved widget.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.UI;

public class ControlTests
{
    [Theory]
    [InlineData(0f, 500f, false, 250f, 250f)]
    [InlineData(0f, 500f, false, 900f, 500f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(10f, 0f, false, -5f, 0f)]   // reversed limits still clamp
    public void A_slider_keeps_its_value_inside_its_limits(float min, float max, bool whole, float set, float expected)
    {
        using var host = new GameHost();
        var slider = new SceneObject("S").AddComponent<Slider>();
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;
        // Set last, when limits and rounding are in place: 900 is cut to 500, and 3.4 becomes 3
        // with whole numbers.
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_moves_its_fill_and_reports_each_change()
    {
        Slider slider = null!;
        var reported = new List<float>();
        using var ui = new UiFixture(root =>
        {
            var o = UiFixture.Add<Image>(root, "XP", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40)).SceneObject;
            slider = o.AddComponent<Slider>();
            slider.MaxValue = 200f;
            slider.FillRect = UiFixture.Add<Image>(o.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero).Rect;
            slider.OnValueChanged.AddListener(reported.Add);
        });
        ui.Drag(new Vector2(150, 120), new Vector2(400, 120), steps: 1);
        ui.PointerAt(new Vector2(400, 120), false);
        // The track starts at x = 100 and is 400 wide: pressing at 150 gives 50 / 400 × 200 = 25,
        // and dragging to 400 gives 300 / 400 × 200 = 150. The release adds no report.
        Assert.Equal([25f, 150f], reported);
        // The fill is sized by its anchor, 150 / 200 = 0.75, so it spans 300 of the 400 pixels
        // once laid out.
        Assert.Equal(new Vector2(0.75f, 1f), slider.FillRect!.AnchorMax);
        ui.Host.Step();
        Assert.Equal(300f, slider.FillRect.ScreenRect.Width, 2);

        slider.SetValueWithoutNotify(10f);
        Assert.Equal(2, reported.Count);
    }

    sealed class Counter : Behaviour { public int Hits; public void Hit() => Hits++; }

    [Fact]
    public void A_copied_button_calls_its_own_copy_of_the_designers_binding()
    {
        Button template = null!;
        using var ui = new UiFixture(root =>
        {
            template = UiFixture.Add<Image>(root, "Level", Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
            var counter = template.SceneObject.AddComponent<Counter>();
            // The target is passed apart from a lambda that captures nothing, so the copy can put
            // its own `Counter` in its place.
            template.OnClick.Bind(counter, static c => c.Hit());
            // Would throw on the click if instantiating carried run-time listeners over.
            template.OnClick.AddListener(() => throw new InvalidOperationException("run-time listeners stay with the original"));
        });
        var copy = EngineObject.Instantiate(template.SceneObject, ui.Canvas.Transform);
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400, 100);
        ui.Host.Step();
        // The centre of the copy, which now covers 400 to 500 across; the template ends at 200 and
        // is not hit.
        ui.Click(new Vector2(450, 150));
        Assert.Equal(1, copy.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, template.GetComponent<Counter>()!.Hits);
    }
}
