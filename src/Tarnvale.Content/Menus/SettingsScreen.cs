/*
 * Builds the settings panel once for a canvas and hands its controls to an OptionsMenu, which the
 * caller gets back and uses from then on. Two columns are laid out by running y positions; each
 * row helper draws a label and a control, then returns a record tying that control to its option
 * key and default. No stored setting is read or written here, and the value texts, switch captions
 * and key captions start empty for the menu to fill.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Menus;

/// <summary>
/// The settings window, over whatever screen opens it: volumes and look sensitivities on the left with the on/off
/// switches under them, a key for every action on the right, and Close. Hidden until opened.
/// </summary>
public static class SettingsScreen
{
    const float RowHeight = 46f;
    /// <summary>
    /// Key buttons are 32 high, so this step leaves 4 between neighbours.
    /// </summary>
    const float KeyRowStep = 36f;

    /// <summary>The button bindings the player may rebind (the attacks and the action button), with the labels the window
    /// gives them.</summary>
    public static IEnumerable<(string Button, string Label, Key Default)> ButtonKeys =>
        Player.CowAttacks.All.Select(a => (a.Name, AttackLabel(a.Button), a.Key))
            .Append((Hud.GameplayHud.ActionInput, "Action button", Hud.GameplayHud.ActionKey));

    /// <summary>
    /// An unlisted name is returned unchanged, so a new attack still gets a labelled row, only with
    /// its raw HUD button name.
    /// </summary>
    static string AttackLabel(string hudButton) => hudButton switch
    {
        "HeadButton" => "Head butt", "TailButton" => "Tail whip", "RollyButton" => "Rolling charge",
        "LaserButton" => "Beam", "TongueButton" => "Tongue", _ => hudButton,
    };

    public static OptionsMenu Build(Transform canvas)
    {
        var cover = Stretched("Settings", canvas);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        cover.AddComponent<WidgetGroup>();
        var box = Centered("Box", cover.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(1120f, 640f));
        RoundedPanel(box, 28f, new Color(0.08f, 0.1f, 0.16f, 0.97f));
        Label(Node("Title", box.Transform, Vector2.Zero, new Vector2(0f, 14f), new Vector2(1120f, 60f)), "Settings", 44f, TextAlign.Center).Color = Gold;

        // The menu component sits on the very panel it shows and hides, so it is inactive along
        // with it until the returned reference is used to open it.
        var menu = cover.AddComponent<OptionsMenu>();
        menu.Panel = cover;
        // Five slider rows of 54 and four switch rows of 50 take y from 90 to 560, with the last
        // row ending at 556. Close begins at 564, so one more row on this side would run into it.
        var y = 90f;
        foreach (var (key, label, def, percent) in new[]
        {
            (GameOptions.MasterVolume, "Master volume", 1f, true), (GameOptions.MusicVolume, "Music", 0.8f, true),
            (GameOptions.EffectsVolume, "Effects", 1f, true), (GameOptions.MouseSensitivity, "Mouse look", 1f, false),
            (GameOptions.StickSensitivity, "Stick look", 1f, false),
        })
        {
            menu.Sliders.Add(SliderRow(box.Transform, y, key, label, def, percent));
            y += RowHeight + 8f;
        }
        // Switch defaults are whole numbers, 1 for on and 0 for off.
        foreach (var (key, label, def) in new[]
        {
            (GameOptions.InvertY, "Invert look up/down", 0), (GameOptions.CameraShake, "Camera shake", 1),
            (GameOptions.Fullscreen, "Fullscreen", 0), (GameOptions.VSync, "Vertical sync", 1),
        })
        {
            menu.Switches.Add(SwitchRow(box.Transform, y, key, label, def));
            y += RowHeight + 4f;
        }

        Label(Node("KeysTitle", box.Transform, Vector2.Zero, new Vector2(640f, 80f), new Vector2(440f, 36f)), "Keys", 28f, TextAlign.Left).Color = Gold;
        // From here twelve rows of 36 fit: the twelfth starts at 514 and ends at 548. A thirteenth
        // would start at 550 and overlap the notice, which begins at 566.
        var ky = 118f;
        // Movement actions serve as both identifier and label, while button bindings bring their
        // own label. Attacks come from CowAttacks.All, so adding one there adds a row here.
        var actions = GameOptions.Movement.Select(m => (m.Action, m.Action, m.Default)).Concat(ButtonKeys).ToArray();
        foreach (var (action, label, def) in actions)
        {
            menu.Keys.Add(KeyRow(box.Transform, ky, action, label, def));
            ky += KeyRowStep;
        }
        // Only the button bindings are listed here; movement actions appear in Keys alone.
        menu.Buttons.AddRange(ButtonKeys.Select(a => a.Button));
        // Beside Close, under the keys: what a swap moved or why a key was refused.
        var notice = Label(Node("Notice", box.Transform, Vector2.Zero, new Vector2(700f, 566f), new Vector2(400f, 56f)), "", 20f, TextAlign.Left);
        notice.Wrap = true;
        notice.MinFontSize = 14f;
        notice.Color = Gold;
        menu.Notice = notice;

        // Centred 44 above the box's bottom edge, it covers x 440 to 680 and so stays clear of the
        // notice, which starts at 700.
        var close = MenuKit.Button("Close", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(240f, 64f), "Close", MenuKit.Play, null, 30f);
        menu.CloseButton = close;
        cover.SetActive(false);
        return menu;
    }

    static OptionsMenu.SliderRow SliderRow(Transform box, float y, string key, string label, float def, bool percent)
    {
        Label(Node(label, box, Vector2.Zero, new Vector2(40f, y), new Vector2(230f, RowHeight)), label, 26f, TextAlign.Left);
        // The 12 centres the 22 high track in the 46 high row.
        var o = Node(label + " Slider", box, Vector2.Zero, new Vector2(280f, y + 12f), new Vector2(220f, 22f));
        RoundedPanel(o, 11f, new Color(1f, 1f, 1f, 0.15f), outline: false);
        var slider = o.AddComponent<Slider>();
        slider.Tints = MenuKit.ButtonTints;
        var fill = Stretched("Fill", o.Transform);
        // Fill and handle both ignore the pointer, so a press on either reaches the track, which
        // carries the Slider.
        RoundedPanel(fill, 11f, MenuKit.Play, outline: false).RaycastTarget = false;
        var handle = Centered("Handle", o.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f));
        // Once the handle's anchors stretch over the track's height, the 8 is added to the track's
        // 22 and gives 30, matching the width, so the disc stays round.
        RectTransform.Of(handle).SizeDelta = new Vector2(30f, 8f);
        Disc(handle, Color.White, 2f).RaycastTarget = false;
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        // Volumes run from 0 to 1; sensitivities take their limits from GameOptions, so the slider
        // cannot leave the range set there.
        if (percent) { slider.MinValue = 0f; slider.MaxValue = 1f; }
        else { slider.MinValue = GameOptions.SensitivityMin; slider.MaxValue = GameOptions.SensitivityMax; }
        var value = Label(Node(label + " Value", box, Vector2.Zero, new Vector2(530f, y), new Vector2(100f, RowHeight)), "", 24f, TextAlign.Left);
        value.Color = Gold;
        return new OptionsMenu.SliderRow { Key = key, Default = def, Slider = slider, Value = value, Percent = percent };
    }

    static OptionsMenu.SwitchRow SwitchRow(Transform box, float y, string key, string label, int def)
    {
        Label(Node(label, box, Vector2.Zero, new Vector2(40f, y), new Vector2(330f, RowHeight)), label, 26f, TextAlign.Left);
        // MenuKit.Button places by centre while Node places by top left corner, hence the half row
        // added to y to line the button up with its label.
        var button = MenuKit.Button(label + " Switch", box, Vector2.Zero, new Vector2(450f, y + RowHeight * 0.5f), new Vector2(120f, 40f), "", MenuKit.Neutral, null, 24f);
        // The button was made without an icon, so the one Text beneath it is its caption, kept
        // here so the menu can rewrite it.
        return new OptionsMenu.SwitchRow { Key = key, Default = def, Button = button, Label = button.GetComponentInChildren<Text>() };
    }

    /// <summary>
    /// The action is the identifier the binding is kept under; the label is only what the player
    /// reads, and doubles as the row's Title.
    /// </summary>
    static OptionsMenu.KeyRow KeyRow(Transform box, float y, string action, string label, Key def)
    {
        Label(Node(label, box, Vector2.Zero, new Vector2(640f, y), new Vector2(240f, 34f)), label, 24f, TextAlign.Left);
        var button = MenuKit.Button(label + " Key", box, Vector2.Zero, new Vector2(990f, y + 17f), new Vector2(170f, 32f), "", MenuKit.Neutral, null, 22f);
        return new OptionsMenu.KeyRow { Action = action, Title = label, Default = def, Button = button, Label = button.GetComponentInChildren<Text>() };
    }
}
