using Tarnvale.Content.Levels;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Menus;

/// <summary>
/// A level's picture for the level list, painted from the level itself: its ground seen from above, coloured as
/// it is drawn and shaded by its slopes under the level's sun, cropped round the place the level is played, with
/// a gold ring on that place and a white dot where the cow starts.
/// </summary>
public static class LevelPicture
{
    public const int Width = 240, Height = 150;
    const float MetresAcross = 60f;

    /// <summary>The part of the farm a mission is played in: a little ahead of where the cow starts, facing its targets.</summary>
    public static Texture Paint(ILevel level, StartPose start, string name)
    {
        var yaw = start.Yaw * MathF.PI / 180f;
        return Paint(level, start.X + MathF.Sin(yaw) * 9f, start.Z + MathF.Cos(yaw) * 9f, name, start.X, start.Z);
    }

    public static Texture Paint(ILevel level, float centreX, float centreZ, string name, float? startX = null, float? startZ = null)
    {
        var ground = level.Ground;
        var pixels = new byte[Width * Height * 4];
        var step = MetresAcross / Width;
        var sun = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-0.5f, 1f, 0.6f));
        for (var py = 0; py < Height; py++)
        for (var px = 0; px < Width; px++)
        {
            var x = centreX + (px - Width * 0.5f) * step;
            var z = centreZ + (Height * 0.5f - py) * step;
            var h = ground.Height(x, z);
            var nx = ground.Height(x - step, z) - ground.Height(x + step, z);
            var nz = ground.Height(x, z - step) - ground.Height(x, z + step);
            var normal = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(nx, 2f * step, nz));
            var light = 0.55f + 0.55f * MathF.Max(0f, System.Numerics.Vector3.Dot(normal, sun));
            var c = ground.IsUnderWater(x, z) ? Color.FromHex(0x4C8CC8) : ground.ColourAt(x, h, z);
            var dx = px - Width * 0.5f;
            var dy = py - Height * 0.5f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var sx = startX is { } ax ? (x - ax) / step : float.MaxValue;
            var sz = startZ is { } az ? (z - az) / step : float.MaxValue;
            if (sx * sx + sz * sz < 20f) c = Color.White;
            else if (r is > 26f and < 32f) c = Color.FromHex(0xFFC83A);
            else c *= light;
            var i = (py * Width + px) * 4;
            pixels[i] = Byte(c.R);
            pixels[i + 1] = Byte(c.G);
            pixels[i + 2] = Byte(c.B);
            pixels[i + 3] = 255;
        }
        return new Texture(Width, Height, pixels, name);
    }

    static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
