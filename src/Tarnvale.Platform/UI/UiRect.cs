using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>An axis-aligned rectangle in screen pixels, origin top left, Y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public UiRect Intersect(UiRect o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        return new UiRect(x, y, MathF.Max(0f, MathF.Min(XMax, o.XMax) - x), MathF.Max(0f, MathF.Min(YMax, o.YMax) - y));
    }

    /// <summary>A point given as fractions of this rectangle (0,0 = top left, 1,1 = bottom right).</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + Width * fraction.X, Y + Height * fraction.Y);
}
