using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Menus;

/// <summary>The pieces every menu screen is built from: its canvas, title, buttons, coin badge, loading panel and focus frame.</summary>
public static class MenuKit
{
    public static readonly Color Play = Color.FromHex(0x5DB04A);
    public static readonly Color Shop = Color.FromHex(0xE8A23C);
    public static readonly Color Neutral = Color.FromHex(0x4C6A8C);
    public static readonly Color Danger = Color.FromHex(0xC8503C);
    public static readonly Color Card = new(0.98f, 0.96f, 0.9f, 0.96f);
    public static readonly Color CardInk = Color.FromHex(0x3A2E26);

    /// <summary>Normal a little dimmed, so the hovered or focused control stands out at full brightness.</summary>
    public static readonly ColorTints ButtonTints = new(
        new Color(0.88f, 0.88f, 0.88f), Color.White, new Color(0.7f, 0.7f, 0.7f), new Color(0.55f, 0.55f, 0.55f, 0.7f));

    /// <summary>A full-screen canvas with the focus frame; menus are drawn over their scene's 3D backdrop.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root).Stretch();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>Adds the frame that follows the focused control; call after the screen's controls so it draws over them.</summary>
    public static FocusRing FocusFrame(Transform canvas, float cornerRadius = 22f, Color? color = null)
    {
        var holder = Stretched("FocusFrame", canvas);
        var follow = holder.AddComponent<FocusRing>();
        follow.Ring = Outline("Ring", holder.Transform, 0f, cornerRadius, 4f, color ?? Gold);
        return follow;
    }

    public static Text Title(Transform parent, string text, Vector2 offset, float size = 64f)
    {
        var o = Centered("Title", parent, new Vector2(0.5f, 0f), offset, new Vector2(900f, size * 1.5f));
        var label = Label(o, text, size, TextAlign.Center);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        return label;
    }

    /// <summary>A rounded button with a label (and an icon left of it when given).</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string label, Color colour,
        IconPart[]? icon = null, float type = 32f)
    {
        var o = Centered(name, parent, anchor, offset, size);
        var face = RoundedPanel(o, MathF.Min(22f, size.Y * 0.5f), colour);
        face.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
        face.OutlineWidth = 3f;
        var button = o.AddComponent<Button>();
        button.Tints = ButtonTints;
        var text = Label(Stretched("Label", o.Transform), label, type, TextAlign.Center);
        if (icon is not null)
        {
            var holder = Node("IconHolder", o.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(size.Y * 0.7f, size.Y * 0.7f));
            Icon(holder.Transform, icon, 0f).RaycastTarget = false;
            RectTransform.Of(text.SceneObject).AnchoredPosition = new Vector2(size.Y * 0.3f, 0f);
        }
        return button;
    }

    /// <summary>The coin balance, top right: a coin and the number; returns the number's text.</summary>
    public static Text CoinBadge(Transform parent)
    {
        var badge = Node("Coins", parent, new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(220f, 64f));
        RoundedPanel(badge, 32f);
        var coin = Node("Coin", badge.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f));
        Icon(coin.Transform, HudIcons.Coin, 0f);
        var text = Label(Node("Coinstxt", badge.Transform, new Vector2(0f, 0f), new Vector2(66f, 0f), new Vector2(140f, 64f)), "0", 36f, TextAlign.Left);
        text.Color = Gold;
        return text;
    }

    /// <summary>The scene's loading screen: a full-screen panel with a turning wheel of dots and a caption, hidden until a load.</summary>
    public static Loading LoadingScreen(Transform canvas)
    {
        var panel = Stretched("Loading", canvas);
        var cover = panel.AddComponent<Image>();
        cover.Color = new Color(0.06f, 0.08f, 0.13f, 0.94f);
        panel.AddComponent<WidgetGroup>();
        var wheel = Centered("Wheel", panel.Transform, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(120f, 120f));
        Icon(wheel.Transform, LoadingWheel, 0f).RaycastTarget = false;
        wheel.AddComponent<Spinner>().DegreesPerSecond = 240f;
        var caption = Label(Centered("Caption", panel.Transform, new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(600f, 60f)), "", 34f, TextAlign.Center);
        var title = Label(Centered("Name", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 50f)), "Tarnvale", 30f, TextAlign.Center);
        title.Color = Gold;
        panel.SetActive(false);
        var loading = new SceneObject("LoadingScreen", canvas).AddComponent<Loading>();
        loading.loading = panel;
        loading.Loading_text = caption;
        return loading;
    }

    /// <summary>Eight dots round a circle, fading round it; the spinner turns them.</summary>
    static readonly IconPart[] LoadingWheel = BuildWheel();

    static IconPart[] BuildWheel()
    {
        var parts = new IconPart[8];
        for (var i = 0; i < parts.Length; i++)
        {
            var a = i * MathF.Tau / parts.Length;
            var c = new Vector2(0.5f + 0.38f * MathF.Sin(a), 0.5f - 0.38f * MathF.Cos(a));
            parts[i] = IconPart.Circle(c, 0.05f + 0.05f * i / parts.Length, Gold with { A = 0.25f + 0.75f * i / (parts.Length - 1) });
        }
        return parts;
    }
}
