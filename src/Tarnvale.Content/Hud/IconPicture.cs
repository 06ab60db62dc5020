/*
 * Turns an icon's parts into a square texture on the CPU. Paint visits each pixel, asks Coverage
 * how much of it each part fills and blends the parts in array order into a float buffer, which it
 * then converts to bytes. Coverage works from the distance to a shape's edge, with ToSegment and
 * Inside as its geometry. The work grows with size squared times the number of parts.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Content.Hud;

/// <summary>Paints an icon's circles, boxes, lines and triangles into a picture (for widgets that show a picture, such as the
/// quest window's target), with smooth edges, on a clear background.</summary>
public static class IconPicture
{
    public static Texture Paint(IconPart[] parts, int size, string name)
    {
        var rgba = new float[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Samples the pixel's centre: at size 4 the columns fall at 0.125, 0.375, 0.625 and
            // 0.875.
            var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
            var i = (y * size + x) * 4;
            foreach (var part in parts)
            {
                var cover = Coverage(part, p, size);
                if (cover <= 0f) continue;
                var a = part.Color.A * cover;
                // Blends over what is there, with colour already multiplied by alpha; the byte
                // conversion below relies on that.
                rgba[i] = part.Color.R * a + rgba[i] * (1f - a);
                rgba[i + 1] = part.Color.G * a + rgba[i + 1] * (1f - a);
                rgba[i + 2] = part.Color.B * a + rgba[i + 2] * (1f - a);
                rgba[i + 3] = a + rgba[i + 3] * (1f - a);
            }
        }
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            // Stored straight (not premultiplied), as pictures are.
            var a = rgba[i + 3];
            // Dividing by alpha restores the full colour: a half-covered white pixel holds 0.5 /
            // 0.5 = 1, so soft edges stay white instead of turning grey. Zero alpha is kept out of
            // the division.
            for (var c = 0; c < 3; c++) bytes[i + c] = (byte)(a > 0f ? Math.Clamp(rgba[i + c] / a, 0f, 1f) * 255f : 0f);
            bytes[i + 3] = (byte)(a * 255f);
        }
        return new Texture(size, size, bytes, name);
    }

    /// <summary>How much of the pixel at <paramref name="p"/> the part covers, 0..1, with a one-pixel soft edge.</summary>
    static float Coverage(in IconPart part, Vector2 p, int size)
    {
        float distance; // to the part's edge, in icon units, negative inside
        switch (part.Kind)
        {
            case IconPartKind.Circle:
                distance = Vector2.Distance(p, part.A) - part.Size.X;
                break;
            case IconPartKind.Box:
                var r = part.Size.X;
                var centre = (part.A + part.B) / 2f;
                // Shrinks the box by its corner radius, which the distance below gives back as
                // rounding. A must be the corner with the smaller coordinates, or the half size
                // turns negative.
                var half = (part.B - part.A) / 2f - new Vector2(r);
                var q = Vector2.Abs(p - centre) - half;
                distance = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
                break;
            case IconPartKind.Line:
                // Size.X is the full thickness here, but the radius for a circle. Measuring to a
                // segment also rounds the line's ends.
                distance = ToSegment(p, part.A, part.B) - part.Size.X / 2f;
                break;
            case IconPartKind.Triangle:
                var edge = MathF.Min(ToSegment(p, part.A, part.B), MathF.Min(ToSegment(p, part.B, part.C), ToSegment(p, part.C, part.A)));
                distance = Inside(p, part.A, part.B, part.C) ? -edge : edge;
                break;
            default:
                // Other kinds cover nothing and leave no mark.
                return 0f;
        }
        // Scaled to pixels, an edge through the centre gives 0.5; half a pixel inside gives 1,
        // half a pixel outside 0.
        return Math.Clamp(0.5f - distance * size, 0f, 1f);
    }

    static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment of almost no length counts as the point a, avoiding a division by zero.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        // Only mixed signs mean outside, so the corners may run either way round and a point on an
        // edge counts as inside.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
