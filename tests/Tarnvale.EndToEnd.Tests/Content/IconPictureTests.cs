/*
 * Paints one icon part at a time into a small picture and samples its alpha at a point inside the
 * shape and one outside.
 */
using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class IconPictureTests
{
    static readonly Color Ink = Color.White;

    /// <summary>
    /// Coordinates run from 0 to 1 across the picture. The last two values of each row are the
    /// inside point and the outside point.
    /// </summary>
    public static TheoryData<string, IconPart, Vector2, Vector2> Parts => new()
    {
        { "circle", IconPart.Circle(new(0.5f, 0.5f), 0.2f, Ink), new(0.5f, 0.5f), new(0.5f, 0.9f) },
        { "box", IconPart.Box(new(0.2f, 0.4f), new(0.8f, 0.6f), Ink), new(0.7f, 0.5f), new(0.5f, 0.8f) },
        { "line", IconPart.Line(new(0.1f, 0.1f), new(0.9f, 0.9f), 0.08f, Ink), new(0.6f, 0.6f), new(0.6f, 0.3f) },
        { "triangle", IconPart.Tri(new(0.5f, 0.1f), new(0.1f, 0.9f), new(0.9f, 0.9f), Ink), new(0.5f, 0.7f), new(0.15f, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Each_kind_of_part_covers_its_inside_and_leaves_the_rest_clear(string kind, IconPart part, Vector2 inside, Vector2 outside)
    {
        const int size = 64;
        var picture = IconPicture.Paint([part], size, kind);
        // Pixels are rows of four bytes with alpha last. At size 64 the point (0.5, 0.5) is column
        // 32 of row 32, so its alpha is at (32 * 64 + 32) * 4 + 3 = 8323.
        byte Alpha(Vector2 p) => picture.Pixels[((int)(p.Y * size) * size + (int)(p.X * size)) * 4 + 3];
        Assert.Equal(255, Alpha(inside));
        Assert.Equal(0, Alpha(outside));
    }
}
