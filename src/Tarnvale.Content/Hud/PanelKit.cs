using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Hud;

/// <summary>
/// What the HUD's panels are made of: a dimmed backdrop that takes every click, a window that pops into place, its
/// title, and the buttons — a wide one with a label and an icon, and a round icon one. The focused button is dimmed
/// less than the others and ringed (<see cref="FocusFrame"/>). Panels open on real time, so they animate while the game
/// is paused.
/// </summary>
public static class PanelKit
{
    public static readonly Color Window = new(0.07f, 0.09f, 0.15f, 1f);
    public static readonly Color Backdrop = new(0.01f, 0.02f, 0.05f, 0.6f);
    public static readonly Color ButtonInk = Color.FromHex(0x2A1A05);
    public static readonly Color Green = Color.FromHex(0x5DB04A);
    public static readonly Color Red = Color.FromHex(0xE25A46);
    public static readonly Color Slate = Color.FromHex(0x4A5874);

    /// <summary>A hidden full-screen panel with a centred window of <paramref name="size"/>; returns the panel, the
    /// window is its child "Window".</summary>
    public static SceneObject Modal(string name, Transform hud, Vector2 size, string title, Color accent)
    {
        var panel = Stretched(name, hud);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = Backdrop;
        panel.AddComponent<WidgetGroup>();
        panel.AddComponent<TweenSet>().Tweens.Add(Open(TweenProperty.Alpha, 0.18f, Ease.OutQuad, fromValue: 0f));

        var window = Centered("Window", panel.Transform, new Vector2(0.5f), Vector2.Zero, size);
        var frame = RoundedPanel(window, 34f, Window);
        frame.OutlineColor = accent with { A = 0.85f };
        frame.OutlineWidth = 3f;
        window.AddComponent<TweenSet>().Tweens.Add(Open(TweenProperty.Scale, 0.32f, Ease.OutBack, from: new Vector3(0.82f, 0.82f, 1f)));

        var ribbon = Centered("Title", window.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MathF.Min(size.X - 80f, 460f), 66f));
        RoundedPanel(ribbon, 33f, accent, outline: false);
        var label = Label(Stretched("Label", ribbon.Transform, 6f), title, 38f, TextAlign.Center);
        label.Color = ButtonInk;
        label.ShadowColor = Color.Clear;
        label.MinFontSize = 22f;

        panel.AddComponent<OpenTweens>();
        panel.AddComponent<FocusOnOpen>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The panel's window, where its contents go.</summary>
    public static Transform WindowOf(SceneObject panel) => panel.Transform.Find("Window")!;

    /// <summary>Names the button that takes the focus when the panel opens.</summary>
    public static void MainAction(SceneObject panel, Button main) => panel.GetComponent<FocusOnOpen>()!.Target = main;

    static AuthoredTween Open(TweenProperty property, float seconds, Ease ease, float fromValue = 0f, Vector3 from = default) => new()
    {
        Id = OpenTweens.DefaultId, Property = property, UseFrom = true, FromValue = fromValue, ToValue = 1f,
        From = from, To = Vector3.One, Duration = seconds, Ease = ease, AutoPlay = false, RealTime = true,
    };

    /// <summary>A wide button: its colour, its label and, if given, an icon before the label.</summary>
    public static Button Wide(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string label, Color color, IconPart[]? icon = null, Color? ink = null)
    {
        var o = Centered(name, parent, anchor, offset, size);
        RoundedPanel(o, size.Y / 2f, color);
        var text = Stretched("Label", o.Transform, 4f);
        var rect = RectTransform.Of(text);
        if (icon is not null)
        {
            var iconSize = size.Y * 0.5f;
            Centered("Icon", o.Transform, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 0f), new Vector2(iconSize))
                .AddComponent<IconShape>().Parts = Tinted(icon, ink ?? ButtonInk);
            rect.AnchoredPosition = new Vector2(size.Y * 0.35f, 0f);
            rect.SizeDelta = new Vector2(-size.Y * 0.7f - 8f, -8f);
        }
        var l = Label(text, label, MathF.Min(38f, size.Y * 0.46f), TextAlign.Center);
        l.Color = ink ?? ButtonInk;
        l.ShadowColor = Color.Clear;
        l.MinFontSize = 18f;
        return Finish(o);
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button Round(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, IconPart[] icon, Color color)
    {
        var o = Centered(name, parent, anchor, offset, new Vector2(size));
        Disc(o, color);
        Icon(o.Transform, icon, 0.26f);
        return Finish(o);
    }

    /// <summary>A caption under a round button.</summary>
    public static void Caption(Button button, string text)
    {
        var size = RectTransform.Of(button.SceneObject).SizeDelta;
        var o = Centered("Caption", button.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(size.X + 60f, 30f));
        Label(o, text, 22f, TextAlign.Center).MinFontSize = 14f;
    }

    static Button Finish(SceneObject o)
    {
        var button = o.AddComponent<Button>();
        // Full colour when focused or hovered, a little dimmer otherwise, so the focused one stands out.
        button.Tints = new ColorTints(new Color(0.88f, 0.88f, 0.88f), Color.White, new Color(0.7f, 0.7f, 0.7f), new Color(0.5f, 0.5f, 0.5f, 0.6f));
        return button;
    }

    /// <summary>Body text inside a window.</summary>
    public static Text Body(string name, Transform window, Vector2 offset, Vector2 size, string value, float type = 28f)
    {
        var o = Centered(name, window, new Vector2(0.5f, 0f), offset, size);
        var text = Label(o, value, type, TextAlign.Center);
        text.Wrap = true;
        text.MinFontSize = 16f;
        return text;
    }

    static IconPart[] Tinted(IconPart[] icon, Color ink) =>
        icon.Select(p => p.Color == Color.White ? p with { Color = ink } : p).ToArray();

    /// <summary>The ring that follows the focused control over the HUD (added last, so it draws over the panels).</summary>
    public static void FocusFrame(Transform hud)
    {
        // A radius larger than any button's half height: each ring takes its button's round or pill shape.
        Menus.MenuKit.FocusFrame(hud, cornerRadius: 60f, color: Ink).Margin = 7f;
    }
}
