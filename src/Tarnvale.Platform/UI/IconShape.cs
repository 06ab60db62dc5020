using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

public enum IconPartKind { Circle, Ring, Box, Triangle, Line, Arc }

/// <summary>
/// One simple shape of an icon, in fractions of the icon's rectangle (0,0 top left, 1,1 bottom right).
/// Circle/Ring: centre A, radius Size.X (fraction of the smaller side), ring width Size.Y.
/// Box: from A to B with corner radius Size.X. Triangle: A, B, C. Line: A to B, width Size.X.
/// Arc: centre A, radius Size.X, width Size.Y, from StartAngle to EndAngle degrees (clockwise from up).
/// </summary>
public readonly record struct IconPart(IconPartKind Kind, Color Color, Vector2 A, Vector2 B = default, Vector2 C = default, Vector2 Size = default, float StartAngle = 0f, float EndAngle = 360f)
{
    public static IconPart Circle(Vector2 center, float radius, Color color) => new(IconPartKind.Circle, color, center, Size: new(radius, 0f));
    public static IconPart Ring(Vector2 center, float radius, float width, Color color) => new(IconPartKind.Ring, color, center, Size: new(radius, width));
    public static IconPart Box(Vector2 min, Vector2 max, Color color, float cornerRadius = 0f) => new(IconPartKind.Box, color, min, max, Size: new(cornerRadius, 0f));
    public static IconPart Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => new(IconPartKind.Triangle, color, a, b, c);
    public static IconPart Line(Vector2 a, Vector2 b, float width, Color color) => new(IconPartKind.Line, color, a, b, Size: new(width, 0f));
    public static IconPart Arc(Vector2 center, float radius, float width, float startDegrees, float endDegrees, Color color) =>
        new(IconPartKind.Arc, color, center, Size: new(radius, width), StartAngle: startDegrees, EndAngle: endDegrees);
}

/// <summary>A small picture made of simple shapes (the HUD's attack, jump, pause and coin icons).</summary>
public sealed class IconShape : Graphic
{
    public IconPart[] Parts = [];

    public IconShape() => RaycastTarget = false;

    internal override void Emit(UiDrawList list, in UiRect rect, float alpha, float ppu)
    {
        var color = DrawColor(alpha);
        var side = MathF.Min(rect.Width, rect.Height);
        if (Parts is null) return;
        foreach (var p in Parts)
        {
            var c = p.Color * color;
            var a = rect.PointAt(p.A);
            switch (p.Kind)
            {
                case IconPartKind.Circle:
                {
                    var r = p.Size.X * side;
                    list.Ellipse(new UiRect(a.X - r, a.Y - r, 2 * r, 2 * r), c);
                    break;
                }
                case IconPartKind.Ring:
                {
                    var r = p.Size.X * side;
                    list.Ellipse(new UiRect(a.X - r, a.Y - r, 2 * r, 2 * r), c, p.Size.Y * side);
                    break;
                }
                case IconPartKind.Box:
                    list.Rect(UiRect.FromMinMax(a, rect.PointAt(p.B)), c, p.Size.X * side);
                    break;
                case IconPartKind.Triangle:
                    list.Triangle(a, rect.PointAt(p.B), rect.PointAt(p.C), c);
                    break;
                case IconPartKind.Line:
                    list.Line(a, rect.PointAt(p.B), p.Size.X * side, c);
                    break;
                case IconPartKind.Arc:
                    EmitArc(list, a, p.Size.X * side, p.Size.Y * side, p.StartAngle, p.EndAngle, c);
                    break;
            }
        }
    }

    static void EmitArc(UiDrawList list, Vector2 center, float radius, float width, float start, float end, Color c)
    {
        const int Segments = 10;
        var prev = Point(center, radius, start);
        for (var i = 1; i <= Segments; i++)
        {
            var next = Point(center, radius, start + (end - start) * i / Segments);
            list.Line(prev, next, width, c);
            prev = next;
        }
    }

    static Vector2 Point(Vector2 center, float radius, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        return center + new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * radius;
    }
}
