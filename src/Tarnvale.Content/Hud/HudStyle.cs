/*
 * Keeps the HUD's colours and type sizes together with the builders that GameplayHud composes its
 * widgets from. A widget takes two steps: Node, Centered or Stretched creates the object and its
 * rect, then RoundedPanel, Disc, Icon or Label gives it something to draw. The drawing builders
 * return the new component, so a caller can override the defaults afterwards, as the joystick does
 * with its outline colours.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Content.Hud;

/// <summary>The HUD's look (colours, type sizes) and the small builders every HUD widget is made with.</summary>
public static class HudStyle
{
    public static readonly Color Panel = new(0.07f, 0.09f, 0.15f, 0.62f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.55f);
    /// <summary>
    /// Serves as the default text colour and, with a lower alpha, as the fill of the stick's knob
    /// and the key plates.
    /// </summary>
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Cooldown = new(0.05f, 0.06f, 0.1f, 0.62f);
    public static readonly Color Gold = Color.FromHex(0xFFC83A);
    public static readonly Color GoldDark = Color.FromHex(0xC98A12);
    public static readonly Color Jump = Color.FromHex(0x3BB6E8);
    public static readonly Color Head = Color.FromHex(0xE8643C);
    public static readonly Color Tail = Color.FromHex(0xE8A23C);
    public static readonly Color Rolling = Color.FromHex(0x5DB04A);
    public static readonly Color Beam = Color.FromHex(0x4C7CF0);
    public static readonly Color Tongue = Color.FromHex(0xE8609C);

    public const float CounterType = 34f;
    public const float MissionType = 26f;

    /// <summary>A child object with a rect placed at one point of its parent (pivot there too).</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o).Place(anchor, position, size);
        return o;
    }

    /// <summary>A child object with a rect centred on a point of its parent.</summary>
    public static SceneObject Centered(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Node(name, parent, anchor, offset, size);
        // Has to follow Node, whose placing puts the pivot at the anchor. With the pivot in the
        // middle, the offset locates the centre: the jump button, 136 wide at -120 from the right
        // edge, spans 52 to 188 from it.
        RectTransform.Of(o).Pivot = new Vector2(0.5f);
        return o;
    }

    public static SceneObject Stretched(string name, Transform parent, float inset = 0f)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o).Stretch(inset);
        return o;
    }

    /// <summary>A hollow rounded outline over its parent (a highlight or a focus ring), hidden until shown.</summary>
    public static Image Outline(string name, Transform parent, float inset, float radius, float width, Color color)
    {
        var o = Stretched(name, parent, inset);
        var image = o.AddComponent<Image>();
        image.Color = Color.Clear;
        image.CornerRadius = radius;
        image.OutlineWidth = width;
        image.OutlineColor = color;
        // The outline lies over its parent, so it must not take the pointer from the widget
        // beneath.
        image.RaycastTarget = false;
        // Hides the whole object, so whoever shows the outline must activate the image's object,
        // not only the image.
        o.SetActive(false);
        return image;
    }

    public static Image RoundedPanel(SceneObject o, float radius, Color? color = null, bool outline = true)
    {
        var image = o.AddComponent<Image>();
        // A null colour means the translucent Panel colour; a caller that wants no fill has to
        // pass a clear colour.
        image.Color = color ?? Panel;
        image.CornerRadius = radius;
        if (outline) { image.OutlineWidth = 2f; image.OutlineColor = PanelEdge; }
        return image;
    }

    public static Image Disc(SceneObject o, Color color, float outline = 3f)
    {
        var image = o.AddComponent<Image>();
        image.Shape = ImageShape.Ellipse;
        image.Color = color;
        // An outline of zero leaves the image's outline settings untouched. With a clear colour
        // this gives an invisible disc, which the joystick uses as a touch area larger than its
        // base.
        if (outline > 0f) { image.OutlineWidth = outline; image.OutlineColor = PanelEdge; }
        return image;
    }

    public static IconShape Icon(Transform parent, IconPart[] parts, float inset = 0.2f)
    {
        var o = Stretched("Icon", parent);
        var rect = RectTransform.Of(o);
        // Here the inset is a fraction of the parent, set through the anchors, so the icon scales
        // with its button: 0.26 on a button of 136 leaves about 65 for the icon. It must stay
        // below 0.5, or the anchors cross.
        rect.AnchorMin = new Vector2(inset);
        rect.AnchorMax = new Vector2(1f - inset);
        // Cleared so that the anchors alone decide the size.
        rect.SizeDelta = Vector2.Zero;
        var icon = o.AddComponent<IconShape>();
        icon.Parts = parts;
        return icon;
    }

    public static Text Label(SceneObject o, string value, float size, TextAlign align)
    {
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Align = align;
        text.Color = Ink;
        text.ShadowColor = Shadow;
        return text;
    }
}
