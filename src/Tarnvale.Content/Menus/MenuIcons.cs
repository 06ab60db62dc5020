/*
 * Holds each icon as an array of coloured shapes, built once when the class is initialised and
 * then shared by whoever draws it, for example as the icon argument of MenuKit.Button. Later parts
 * have to cover earlier ones, since details such as the lock's dark keyhole come last. The fields
 * are readonly but the array elements are not, so writing to one would alter that icon for every
 * user.
 */
using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.UI.IconPart;

namespace Tarnvale.Content.Menus;

/// <summary>The menus' icons, drawn from simple shapes in a unit square (y down).</summary>
public static class MenuIcons
{
    /// <summary>
    /// Must stay above the icons: static fields initialise in textual order, so an icon declared
    /// earlier would pick up W's default value instead of white.
    /// </summary>
    static readonly Color W = Color.White;
    static Vector2 P(float x, float y) => new(x, y);

    public static readonly IconPart[] Play = [Tri(P(0.3f, 0.18f), P(0.84f, 0.5f), P(0.3f, 0.82f), W)];

    public static readonly IconPart[] Back =
    [
        Tri(P(0.14f, 0.5f), P(0.5f, 0.2f), P(0.5f, 0.8f), W),
        Box(P(0.46f, 0.4f), P(0.86f, 0.6f), W, 0.04f),
    ];

    /// <summary>
    /// Arc angles run clockwise in degrees from straight up: 40 to 140 is centred on 90, which
    /// points right, away from the cone.
    /// </summary>
    public static readonly IconPart[] SpeakerOn =
    [
        Box(P(0.12f, 0.36f), P(0.34f, 0.64f), W, 0.03f),
        Tri(P(0.26f, 0.5f), P(0.56f, 0.16f), P(0.56f, 0.84f), W),
        Arc(P(0.56f, 0.5f), 0.16f, 0.06f, 40f, 140f, W),
        Arc(P(0.56f, 0.5f), 0.3f, 0.06f, 45f, 135f, W),
    ];

    public static readonly IconPart[] SpeakerOff =
    [
        Box(P(0.12f, 0.36f), P(0.34f, 0.64f), W, 0.03f),
        Tri(P(0.26f, 0.5f), P(0.56f, 0.16f), P(0.56f, 0.84f), W),
        Line(P(0.66f, 0.36f), P(0.9f, 0.64f), 0.07f, HudStyle.Head),
        Line(P(0.9f, 0.36f), P(0.66f, 0.64f), 0.07f, HudStyle.Head),
    ];

    public static readonly IconPart[] Lock =
    [
        Arc(P(0.5f, 0.42f), 0.2f, 0.08f, -90f, 90f, W),
        Box(P(0.26f, 0.42f), P(0.74f, 0.86f), W, 0.06f),
        Circle(P(0.5f, 0.6f), 0.06f, Color.FromHex(0x3A2E26)),
        Box(P(0.47f, 0.6f), P(0.53f, 0.74f), Color.FromHex(0x3A2E26)),
    ];

    /// <summary>
    /// The legs start inside the middle triangle, at y 0.46 and 0.6 within its 0.4 to 0.66, so no
    /// gap shows between the pieces.
    /// </summary>
    public static readonly IconPart[] Star =
    [
        Tri(P(0.5f, 0.08f), P(0.64f, 0.4f), P(0.36f, 0.4f), W),
        Tri(P(0.08f, 0.4f), P(0.92f, 0.4f), P(0.5f, 0.66f), W),
        Tri(P(0.5f, 0.6f), P(0.2f, 0.92f), P(0.36f, 0.46f), W),
        Tri(P(0.5f, 0.6f), P(0.8f, 0.92f), P(0.64f, 0.46f), W),
    ];

    public static readonly IconPart[] Gear =
    [
        Ring(P(0.5f, 0.5f), 0.24f, 0.12f, W),
        Box(P(0.44f, 0.08f), P(0.56f, 0.24f), W), Box(P(0.44f, 0.76f), P(0.56f, 0.92f), W),
        Box(P(0.08f, 0.44f), P(0.24f, 0.56f), W), Box(P(0.76f, 0.44f), P(0.92f, 0.56f), W),
    ];

    public static readonly IconPart[] Video =
    [
        Box(P(0.1f, 0.26f), P(0.66f, 0.74f), W, 0.06f),
        Tri(P(0.62f, 0.5f), P(0.92f, 0.26f), P(0.92f, 0.74f), W),
    ];

    public static readonly IconPart[] Door =
    [
        Box(P(0.22f, 0.1f), P(0.7f, 0.9f), W, 0.04f),
        Circle(P(0.6f, 0.52f), 0.05f, Color.FromHex(0x3A2E26)),
    ];

    public static readonly IconPart[] Bell =
    [
        Tri(P(0.5f, 0.14f), P(0.8f, 0.76f), P(0.2f, 0.76f), HudStyle.Gold),
        Circle(P(0.5f, 0.2f), 0.1f, HudStyle.Gold),
        Circle(P(0.5f, 0.84f), 0.08f, HudStyle.GoldDark),
    ];

    public static readonly IconPart[] NoseRing = [Ring(P(0.5f, 0.5f), 0.3f, 0.1f, HudStyle.Gold)];
}
