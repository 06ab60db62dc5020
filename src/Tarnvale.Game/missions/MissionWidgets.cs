using System.Runtime.CompilerServices;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>
/// Writes to the mission screens' widgets. A widget that content left empty is reported once, by the name of
/// the field that should hold it, and skipped, so the mission goes on without it.
/// </summary>
static class MissionWidgets
{
    public static void SetText(Text? text, string value, [CallerArgumentExpression(nameof(text))] string field = "")
    {
        if (Present(text, field)) text!.Value = value;
    }

    public static void SetActive(SceneObject? o, bool active, [CallerArgumentExpression(nameof(o))] string field = "")
    {
        if (Present(o, field)) o!.SetActive(active);
    }

    /// <summary>Shows or hides the object a widget sits on.</summary>
    public static void SetActive(Component? widget, bool active, [CallerArgumentExpression(nameof(widget))] string field = "")
    {
        if (Present(widget, field)) widget!.SceneObject.SetActive(active);
    }

    public static void SetValue(Slider? slider, float value, [CallerArgumentExpression(nameof(slider))] string field = "")
    {
        if (Present(slider, field)) slider!.Value = value;
    }

    public static bool Present(EngineObject? o, string field)
    {
        if (o.Exists()) return true;
        field = field[(field.LastIndexOf('.') + 1)..];
        Log.WarningOnce("MissionWidget:" + field, $"Mission screens: '{field}' is not set; skipped.");
        return false;
    }
}
