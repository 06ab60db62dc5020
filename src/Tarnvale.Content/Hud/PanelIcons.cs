using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.UI.IconPart;

namespace Tarnvale.Content.Hud;

/// <summary>The icons of the HUD's panels and their buttons, drawn like <see cref="HudIcons"/>.</summary>
public static class PanelIcons
{
    static readonly Color W = Color.White;
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Onward: next level, resume.</summary>
    public static readonly IconPart[] Play = [Tri(P(0.24f, 0.1f), P(0.24f, 0.9f), P(0.9f, 0.5f), W)];

    /// <summary>A circling arrow: the level again.</summary>
    public static readonly IconPart[] Restart =
    [
        Arc(P(0.5f, 0.54f), 0.34f, 0.12f, -60f, 220f, W),
        Tri(P(0.56f, 0.02f), P(0.92f, 0.22f), P(0.58f, 0.42f), W),
    ];

    /// <summary>A house: the main menu.</summary>
    public static readonly IconPart[] Home =
    [
        Tri(P(0.5f, 0.06f), P(0.04f, 0.5f), P(0.96f, 0.5f), W),
        Box(P(0.18f, 0.46f), P(0.82f, 0.92f), W, 0.03f),
        Box(P(0.42f, 0.62f), P(0.58f, 0.92f), new Color(0.1f, 0.12f, 0.2f), 0.03f),
    ];

    /// <summary>A film screen with a play mark: a video for a reward.</summary>
    public static readonly IconPart[] Video =
    [
        Box(P(0.04f, 0.18f), P(0.96f, 0.82f), W, 0.14f),
        Tri(P(0.4f, 0.32f), P(0.4f, 0.68f), P(0.68f, 0.5f), new Color(0.85f, 0.2f, 0.25f)),
    ];

    /// <summary>The letter i in a disc: the information panel.</summary>
    public static readonly IconPart[] Info =
    [
        Circle(P(0.5f, 0.22f), 0.1f, W),
        Box(P(0.41f, 0.4f), P(0.59f, 0.88f), W, 0.05f),
        Box(P(0.32f, 0.4f), P(0.5f, 0.5f), W, 0.02f),
        Box(P(0.32f, 0.8f), P(0.68f, 0.88f), W, 0.02f),
    ];

    /// <summary>Two arrows to a bar: skip the level.</summary>
    public static readonly IconPart[] Skip =
    [
        Tri(P(0.06f, 0.18f), P(0.06f, 0.82f), P(0.44f, 0.5f), W),
        Tri(P(0.42f, 0.18f), P(0.42f, 0.82f), P(0.8f, 0.5f), W),
        Box(P(0.8f, 0.18f), P(0.94f, 0.82f), W, 0.03f),
    ];

    /// <summary>A clock face: the countdown ran out.</summary>
    public static readonly IconPart[] Clock =
    [
        Ring(P(0.5f, 0.5f), 0.42f, 0.1f, W),
        Line(P(0.5f, 0.5f), P(0.5f, 0.22f), 0.09f, W),
        Line(P(0.5f, 0.5f), P(0.7f, 0.6f), 0.09f, W),
    ];

    /// <summary>A tick: done.</summary>
    public static readonly IconPart[] Tick =
    [
        Line(P(0.12f, 0.52f), P(0.4f, 0.8f), 0.16f, W),
        Line(P(0.4f, 0.8f), P(0.9f, 0.22f), 0.16f, W),
    ];

    /// <summary>A cross: no.</summary>
    public static readonly IconPart[] Cross =
    [
        Line(P(0.18f, 0.18f), P(0.82f, 0.82f), 0.16f, W),
        Line(P(0.82f, 0.18f), P(0.18f, 0.82f), 0.16f, W),
    ];
}
