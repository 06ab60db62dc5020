using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

/// <summary>Shows the key a named button is bound to on its label, following the player's rebinding (the label is
/// only written when the key changes). A round plate behind it stretches into a pill for a longer name ("Space").</summary>
public class BoundKeyLabel : Behaviour
{
    public string ButtonName = "";
    public Text? Label;
    /// <summary>The plate the label sits on, as tall as it is wide for one letter; null: the label alone.</summary>
    public RectTransform? Plate;
    Key? _shown;

    /// <summary>How wide a plate of <paramref name="height"/> is for <paramref name="label"/>: round for one letter,
    /// a pill for more, never wider than twice its height (the label shrinks beyond that).</summary>
    public static float PlateWidth(string label, float height) =>
        Math.Clamp(height * (0.35f + 0.3f * label.Length), height, height * 2f);

    protected override void OnCreate() => Label ??= GetComponent<Text>();

    protected override void OnFrame()
    {
        if (!Label.Exists() || Engine.Input.KeyOf(ButtonName) is not { } key || key == _shown) return;
        _shown = key;
        Label.Value = KeyNames.Short(key);
        if (Plate.Exists()) Plate.SizeDelta = new System.Numerics.Vector2(PlateWidth(Label.Value, Plate.SizeDelta.Y), Plate.SizeDelta.Y);
    }
}
