/*
 * Opens the options menu from the main menu scene and drives its sliders to both extremes,
 * comparing screen rectangles to see that no handle overlaps the value text beside it.
 */
using Tarnvale.Content;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class SettingsScreenTests
{
    [Fact]
    public void A_slider_at_either_end_keeps_its_handle_clear_of_its_value()
    {
        using var host = new GameHost();
        GameContent.Install(host.Engine, host.DataFolder);
        host.Load(SceneNames.MainMenu);
        host.Step(3);
        // The search includes inactive objects, so the menu is found before Open is called on it.
        var menu = EngineObject.FindObjectOfType<OptionsMenu>(includeInactive: true)!;
        menu.Open();
        foreach (var end in new[] { false, true })
        {
            foreach (var row in menu.Sliders) row.Slider!.Value = end ? row.Slider.MaxValue : row.Slider.MinValue;
            // The new values are stepped through before the rectangles are read, so layout has had
            // frames to follow them.
            host.Step(2);
            foreach (var row in menu.Sliders)
            {
                var handle = row.Slider!.HandleRect!.ScreenRect;
                var value = row.Value!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(handle.XMax <= value.X, $"{row.Key} at its {(end ? "top" : "bottom")}: the handle {handle} runs into its value {value}");
            }
        }
    }
}
