/*
 * Describes each HUD icon as an array of coloured shapes, placed by fractions of a square in which
 * y grows downwards. IconPicture.Paint lays later parts over earlier ones, so the order inside an
 * array is part of the drawing. GameplayHud hands several of these arrays to icon widgets, which
 * scale them to the size of their rect. The fields are readonly, but the array elements are not,
 * so treat them as constants.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.UI.IconPart;

namespace Tarnvale.Content.Hud;

/// <summary>The HUD's icons, drawn from simple shapes in fractions of the icon's square.</summary>
public static class HudIcons
{
    /// <summary>
    /// Must stay above the arrays: static fields are initialised in the order they are written, and
    /// an array built earlier would read this colour's default value.
    /// </summary>
    static readonly Color W = Color.White;
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The shaft starts at 0.45, inside the arrow head that ends at 0.5, so no seam shows between
    /// them. The bar below stays apart by a gap of 0.08.
    /// </summary>
    public static readonly IconPart[] Jump =
    [
        Tri(P(0.5f, 0.04f), P(0.1f, 0.5f), P(0.9f, 0.5f), W),
        Box(P(0.34f, 0.45f), P(0.66f, 0.8f), W, 0.04f),
        Box(P(0.18f, 0.88f), P(0.82f, 0.98f), W, 0.05f),
    ];

    /// <summary>
    /// The horns come first so that the head covers their inner ends, which lie about 0.3 from its
    /// centre, within its radius of 0.34. Eyes and muzzle follow, or the head would hide them.
    /// </summary>
    public static readonly IconPart[] HeadButt =
    [
        Line(P(0.3f, 0.36f), P(0.1f, 0.1f), 0.13f, W),
        Line(P(0.7f, 0.36f), P(0.9f, 0.1f), 0.13f, W),
        Circle(P(0.5f, 0.58f), 0.34f, W),
        Circle(P(0.38f, 0.52f), 0.06f, new Color(0.2f, 0.12f, 0.1f)),
        Circle(P(0.62f, 0.52f), 0.06f, new Color(0.2f, 0.12f, 0.1f)),
        Box(P(0.32f, 0.7f), P(0.68f, 0.88f), new Color(1f, 0.8f, 0.75f), 0.08f),
    ];

    /// <summary>
    /// The dot's centre is about 0.34 from the arc's centre (0.29 across, 0.17 up), which puts it
    /// on the curve; move both together. The end angle runs past 360, giving a sweep of 420 - 200 =
    /// 220.
    /// </summary>
    public static readonly IconPart[] TailWhip =
    [
        Arc(P(0.45f, 0.55f), 0.34f, 0.1f, 200f, 420f, W),
        Circle(P(0.74f, 0.38f), 0.13f, W),
        Line(P(0.06f, 0.3f), P(0.2f, 0.22f), 0.06f, W),
        Line(P(0.04f, 0.5f), P(0.18f, 0.5f), 0.06f, W),
    ];

    /// <summary>
    /// The sweep of 330 - 60 = 270 leaves a quarter of the circle open, which makes the triangle
    /// read as an arrow head.
    /// </summary>
    public static readonly IconPart[] Rolling =
    [
        Arc(P(0.5f, 0.52f), 0.36f, 0.11f, 60f, 330f, W),
        Tri(P(0.62f, 0.02f), P(0.96f, 0.3f), P(0.56f, 0.38f), W),
        Circle(P(0.5f, 0.52f), 0.1f, W),
    ];

    /// <summary>
    /// All three lines start inside the circle, so they seem to leave it. The outer two mirror each
    /// other about y = 0.5: 0.36 with 0.64, 0.16 with 0.84.
    /// </summary>
    public static readonly IconPart[] Beam =
    [
        Circle(P(0.2f, 0.5f), 0.18f, W),
        Line(P(0.25f, 0.5f), P(0.95f, 0.5f), 0.14f, W),
        Line(P(0.3f, 0.36f), P(0.85f, 0.16f), 0.06f, W),
        Line(P(0.3f, 0.64f), P(0.85f, 0.84f), 0.06f, W),
    ];

    /// <summary>
    /// Painted from back to front: mouth, teeth, tongue, groove. The tongue's corner radius of 0.2
    /// is half its width of 0.4, which rounds its tip fully.
    /// </summary>
    public static readonly IconPart[] Tongue =
    [
        Box(P(0.06f, 0.16f), P(0.94f, 0.56f), new Color(0.45f, 0.08f, 0.2f), 0.18f),
        Box(P(0.14f, 0.16f), P(0.86f, 0.27f), W, 0.04f),
        Box(P(0.3f, 0.36f), P(0.7f, 0.96f), new Color(1f, 0.72f, 0.82f), 0.2f),
        Line(P(0.5f, 0.5f), P(0.5f, 0.78f), 0.05f, new Color(0.85f, 0.35f, 0.55f)),
    ];

    public static readonly IconPart[] Pause =
    [
        Box(P(0.22f, 0.15f), P(0.42f, 0.85f), W, 0.05f),
        Box(P(0.58f, 0.15f), P(0.78f, 0.85f), W, 0.05f),
    ];

    /// <summary>
    /// The gold face sits 0.03 higher than the dark disc, so the dark rim is 0.01 wide at the top
    /// and 0.07 at the bottom, like a coin's thick edge.
    /// </summary>
    public static readonly IconPart[] Coin =
    [
        Circle(P(0.5f, 0.5f), 0.48f, HudStyle.GoldDark),
        Circle(P(0.5f, 0.47f), 0.44f, HudStyle.Gold),
        Ring(P(0.5f, 0.47f), 0.32f, 0.05f, HudStyle.GoldDark),
        Box(P(0.43f, 0.28f), P(0.57f, 0.66f), HudStyle.GoldDark, 0.05f),
    ];

    /// <summary>
    /// The cloth starts at x = 0.28, just inside the pole's right side at 0.29, so the two join
    /// without a gap.
    /// </summary>
    public static readonly IconPart[] Flag =
    [
        Line(P(0.24f, 0.08f), P(0.24f, 0.94f), 0.1f, W),
        Tri(P(0.28f, 0.08f), P(0.9f, 0.28f), P(0.28f, 0.5f), HudStyle.Gold),
    ];

    /// <summary>
    /// The shade circles are painted first and the lighter wool slightly higher over them, leaving
    /// a darker lower rim. Like W, these colours must be declared before the array that uses them.
    /// </summary>
    static readonly Color Wool = new(0.97f, 0.95f, 0.9f), WoolShade = new(0.84f, 0.82f, 0.78f);
    static readonly Color SheepFace = new(0.2f, 0.18f, 0.2f);

    /// <summary>A sheep's head, face on: the quest window's picture of the sheep to knock out.</summary>
    public static readonly IconPart[] Sheep =
    [
        Circle(P(0.3f, 0.32f), 0.17f, WoolShade), Circle(P(0.7f, 0.32f), 0.17f, WoolShade),
        Circle(P(0.5f, 0.24f), 0.18f, Wool), Circle(P(0.29f, 0.3f), 0.15f, Wool), Circle(P(0.71f, 0.3f), 0.15f, Wool),
        Circle(P(0.22f, 0.48f), 0.13f, Wool), Circle(P(0.78f, 0.48f), 0.13f, Wool),
        Box(P(0.04f, 0.47f), P(0.28f, 0.6f), SheepFace, 0.065f), Box(P(0.72f, 0.47f), P(0.96f, 0.6f), SheepFace, 0.065f),
        Circle(P(0.5f, 0.6f), 0.21f, SheepFace), Box(P(0.34f, 0.6f), P(0.66f, 0.9f), SheepFace, 0.15f),
        Circle(P(0.41f, 0.41f), 0.1f, Wool), Circle(P(0.59f, 0.41f), 0.1f, Wool), Circle(P(0.5f, 0.36f), 0.11f, Wool),
        Circle(P(0.4f, 0.6f), 0.06f, W), Circle(P(0.6f, 0.6f), 0.06f, W),
        Circle(P(0.41f, 0.61f), 0.032f, new Color(0.05f, 0.05f, 0.05f)), Circle(P(0.59f, 0.61f), 0.032f, new Color(0.05f, 0.05f, 0.05f)),
        Circle(P(0.45f, 0.8f), 0.022f, new Color(0.55f, 0.4f, 0.42f)), Circle(P(0.55f, 0.8f), 0.022f, new Color(0.55f, 0.4f, 0.42f)),
    ];

    /// <summary>A target: what the mission counts.</summary>
    public static readonly IconPart[] Target =
    [
        Ring(P(0.5f, 0.5f), 0.4f, 0.1f, W),
        Ring(P(0.5f, 0.5f), 0.2f, 0.09f, HudStyle.Head),
        Circle(P(0.5f, 0.5f), 0.07f, W),
    ];

    /// <summary>A star: experience points.</summary>
    public static readonly IconPart[] Star =
    [
        Tri(P(0.5f, 0.04f), P(0.36f, 0.42f), P(0.64f, 0.42f), HudStyle.Gold),
        Tri(P(0.04f, 0.38f), P(0.96f, 0.38f), P(0.5f, 0.68f), HudStyle.Gold),
        Tri(P(0.5f, 0.58f), P(0.2f, 0.96f), P(0.36f, 0.42f), HudStyle.Gold),
        Tri(P(0.5f, 0.58f), P(0.8f, 0.96f), P(0.64f, 0.42f), HudStyle.Gold),
    ];

    /// <summary>
    /// The ticks stop 0.2 short of the centre, keeping the aimed-at spot visible round the dot. At
    /// the HUD's size of 44, each tick is about 13 long.
    /// </summary>
    public static readonly IconPart[] Crosshair =
    [
        Line(P(0.5f, 0f), P(0.5f, 0.3f), 0.08f, W),
        Line(P(0.5f, 0.7f), P(0.5f, 1f), 0.08f, W),
        Line(P(0f, 0.5f), P(0.3f, 0.5f), 0.08f, W),
        Line(P(0.7f, 0.5f), P(1f, 0.5f), 0.08f, W),
        Circle(P(0.5f, 0.5f), 0.06f, W),
    ];
}
