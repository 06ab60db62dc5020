using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib;

/// <summary>The one place our data types turn into raylib's.</summary>
static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToRgb(this Color c) => new(c.R, c.G, c.B);

    /// <summary>raylib's matrices are column-vector; System.Numerics' are row-vector: the same numbers transposed.</summary>
    public static Matrix4x4 ToRaylib(this in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
