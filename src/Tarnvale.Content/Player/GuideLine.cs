using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Player;

/// <summary>
/// The guide line's manager and looks: a band of golden chevrons a hand's breadth above the grass, one every metre,
/// pointing the way to the level's current target.
/// </summary>
public static class GuideLine
{
    public const float Width = 0.8f, Lift = 0.12f;

    static readonly Lazy<Material> Look = new(() => new Material("guide", Color.FromHex(0xFFD34A))
    {
        Texture = Chevrons(),
        Transparent = true,
        Unlit = true,
    });

    public static AS.PathManager Build()
    {
        var guide = new SceneObject("PathManager").AddComponent<AS.PathManager>();
        guide.pathMaterial = Look.Value;
        guide.textreMode = LineTextureMode.Tile;
        guide.pathWidth = Width;
        guide.pathOffset = Lift;
        guide.blockingLayers = Layers.Mask(ContentLayers.Obstacle) | Layers.Mask(ContentLayers.Breakable);
        return guide;
    }

    /// <summary>One metre of the band (U along the line, V across): a bright chevron pointing ahead on a faint strip.</summary>
    static Texture Chevrons()
    {
        const int w = 64, h = 32;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                var across = MathF.Abs(v - 0.5f);
                var arm = u + across * 0.9f;
                var chevron = arm is > 0.35f and < 0.62f;
                var edge = across > 0.42f;
                var i = (y * w + x) * 4;
                byte shade = chevron ? (byte)255 : edge ? (byte)200 : (byte)235;
                px[i] = shade; px[i + 1] = shade; px[i + 2] = shade;
                px[i + 3] = chevron ? (byte)255 : edge ? (byte)210 : (byte)120;
            }
        return new Texture(w, h, px, "guide-chevrons");
    }
}
