using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Effects;

/// <summary>
/// The looks of the beam and the tongue. Both run from the cow's head almost straight along the view, so each keeps
/// a least width on screen however far it reaches, and its picture runs across the ribbon: the beam a white-hot core
/// in a blue glow that fades to nothing at its edges, the tongue a round pink strand with a wet highlight.
/// </summary>
public static class AimedLines
{
    /// <summary>Widths in metres at the cow and at the far end, and the least share of the view's height each keeps.</summary>
    public const float BeamStart = 0.14f, BeamEnd = 0.55f, BeamLeast = 0.024f;
    public const float TongueStart = 0.11f, TongueEnd = 0.15f, TongueLeast = 0.014f;

    public static readonly Material Beam = new("beam", Color.White) { Texture = Across(BeamProfile, "beam-glow"), Transparent = true, Unlit = true };
    public static readonly Material Tongue = new("tongue", Color.White) { Texture = Across(TongueProfile, "tongue-strand"), Transparent = true, Unlit = true };

    /// <summary>The beam across its width, from the middle (0) to an edge (1).</summary>
    static Color BeamProfile(float d)
    {
        const float core = 0.28f;
        if (d < core) return Color.White;
        var t = (d - core) / (1f - core);
        var glow = Color.Lerp(Color.FromHex(0x9CCBFF), Color.FromHex(0x2F5EEA), MathF.Sqrt(t));
        return glow.WithAlpha(MathF.Pow(1f - t, 1.3f));
    }

    static Color TongueProfile(float d)
    {
        var pink = Color.Lerp(Color.FromHex(0xF27AB0), Color.FromHex(0xB03A78), MathF.Pow(d, 2f));
        // A wet highlight a little off the middle, and a soft rim so the strand has no hard edge.
        var shine = MathF.Max(0f, 1f - MathF.Abs(d - 0.25f) / 0.18f);
        var c = Color.Lerp(pink, Color.FromHex(0xFFD8EA), shine * 0.8f);
        return c.WithAlpha(d > 0.85f ? (1f - d) / 0.15f : 1f);
    }

    /// <summary>A picture 4 texels along (it is the same all along the line) and 32 across, from its profile.</summary>
    static Texture Across(Func<float, Color> profile, string name)
    {
        const int w = 4, h = 32;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var c = profile(MathF.Abs((y + 0.5f) / h - 0.5f) * 2f);
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                px[i] = Byte(c.R); px[i + 1] = Byte(c.G); px[i + 2] = Byte(c.B); px[i + 3] = Byte(c.A);
            }
        }
        return new Texture(w, h, px, name);
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
