using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// A renderer's tint and flash ride in the bottom row of its instance matrix, which an affine transform leaves at
/// (0, 0, 0, 1): no second instance buffer, and a batch stays one draw whatever its instances' colours. Each of the
/// first three slots holds a 24-bit whole number (exact in a float): the tint's RGB and the flash's RGB, each byte
/// stored as 255 minus the value for the tint, and the tint's and flash's alphas. The untouched row (0, 0, 0, 1)
/// reads as a white, opaque tint and no flash. The shaders decode it and put the row back to (0, 0, 0, 1).
/// </summary>
public static class InstanceColors
{
    /// <summary>Writes <paramref name="tint"/> and <paramref name="flash"/> into a raylib-layout (column-vector) matrix,
    /// and the level-of-detail cross-fade into the last slot (as 1 + fade): a positive fade drops that share of the
    /// pixels (the near look fading out), a negative one keeps only that share (the far look fading in), on one
    /// screen-door pattern so the two together cover every pixel once.</summary>
    public static void Pack(ref Matrix4x4 raylibTransform, Color tint, Color flash, float fade = 0f)
    {
        var packed = Packed(tint, flash);
        raylibTransform.M41 = packed.X;
        raylibTransform.M42 = packed.Y;
        raylibTransform.M43 = packed.Z;
        raylibTransform.M44 = 1f + fade;
    }

    /// <summary>Whether a cross-fade <paramref name="fade"/> (as given to <see cref="Pack"/>) drops any pixels: 0 (the near
    /// look whole) and -1 (the far look whole) keep them all.</summary>
    public static bool IsFading(float fade) => fade != 0f && fade > -1f && fade < 1f;

    /// <summary>The three packed numbers (the single-draw shader takes them as a uniform).</summary>
    public static Vector3 Packed(Color tint, Color flash) => new(
        (255 - Byte(tint.R)) << 16 | (255 - Byte(tint.G)) << 8 | (255 - Byte(tint.B)),
        Byte(flash.R) << 16 | Byte(flash.G) << 8 | Byte(flash.B),
        (255 - Byte(tint.A)) << 8 | Byte(flash.A));

    /// <summary>What the shaders read back (for tests): the tint and the flash, to a 255th.</summary>
    public static (Color Tint, Color Flash) Unpack(Vector3 packed)
    {
        int t = (int)packed.X, f = (int)packed.Y, a = (int)packed.Z;
        var tint = new Color((255 - (t >> 16 & 255)) / 255f, (255 - (t >> 8 & 255)) / 255f, (255 - (t & 255)) / 255f, (255 - (a >> 8 & 255)) / 255f);
        var flash = new Color((f >> 16 & 255) / 255f, (f >> 8 & 255) / 255f, (f & 255) / 255f, (a & 255) / 255f);
        return (tint, flash);
    }

    public static bool IsPlain(Color tint, Color flash) => Byte(flash.A) == 0 && Byte(tint.R) == 255 && Byte(tint.G) == 255 && Byte(tint.B) == 255 && Byte(tint.A) == 255;

    static int Byte(float v) => RaylibConvert.ToByte(v);

    /// <summary>GLSL that decodes the packed numbers; shared by the lit and the depth shaders.</summary>
    public const string Decode = """
        vec4 PackedTint(vec3 p)
        {
            int t = int(p.x + 0.5);
            int a = int(p.z + 0.5);
            return vec4(255 - ((t >> 16) & 255), 255 - ((t >> 8) & 255), 255 - (t & 255), 255 - ((a >> 8) & 255)) / 255.0;
        }
        // A 4x4 ordered pattern: the cross-fade's screen door.
        float ScreenDoor(vec2 pixel)
        {
            const float pattern[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
            ivec2 i = ivec2(mod(pixel, 4.0));
            return (pattern[i.x + i.y * 4] + 0.5) / 16.0;
        }
        bool FadedOut(float fade, vec2 pixel)
        {
            if (fade == 0.0) return false;
            float door = ScreenDoor(pixel);
            return fade > 0.0 ? door < fade : door >= -fade;
        }
        vec4 PackedFlash(vec3 p)
        {
            int f = int(p.y + 0.5);
            int a = int(p.z + 0.5);
            return vec4((f >> 16) & 255, (f >> 8) & 255, f & 255, a & 255) / 255.0;
        }
        """;
}
