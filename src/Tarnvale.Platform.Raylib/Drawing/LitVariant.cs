using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>Which per-draw work a compiled lit shader does; each flag a piece of per-pixel (or per-instance) work
/// that a draw without it is spared.</summary>
[Flags]
public enum LitVariant
{
    None = 0,
    /// <summary>Transforms, tint and flash from each instance's matrix rather than uniforms.</summary>
    Instanced = 1,
    /// <summary>The level-of-detail cross-fade's screen door: a shader that may discard loses early depth rejection.</summary>
    Fading = 2,
    /// <summary>The material's texture is fetched; without it the material's colour stands alone.</summary>
    Textured = 4,
    /// <summary>The sun's shadow map is looked up.</summary>
    Shadowed = 8,
}

public static class LitVariants
{
    public const int Count = 16;

    /// <summary>The variant a draw of <paramref name="material"/> needs: the texture only if it has one, the shadow lookup
    /// only with the map on and a lit surface (unlit ones take no sunlight to shade).</summary>
    public static LitVariant Of(Material material, bool instanced, bool fading, bool shadowsOn) =>
        (instanced ? LitVariant.Instanced : 0)
        | (fading ? LitVariant.Fading : 0)
        | (material.Texture is not null ? LitVariant.Textured : 0)
        | (shadowsOn && !material.Unlit ? LitVariant.Shadowed : 0);

    /// <summary>The shader's preprocessor lines for <paramref name="variant"/>.</summary>
    public static string Defines(LitVariant variant) =>
        (variant.HasFlag(LitVariant.Instanced) ? "#define INSTANCED\n" : "")
        + (variant.HasFlag(LitVariant.Fading) ? "#define FADING\n" : "")
        + (variant.HasFlag(LitVariant.Textured) ? "#define TEXTURED\n" : "")
        + (variant.HasFlag(LitVariant.Shadowed) ? "#define SHADOWED\n" : "");
}
