namespace Tarnvale.Platform.Rendering;

/// <summary>How a surface looks: base colour (multiplied with vertex colours), emission, optional texture.
/// Materials are shared assets; renderers that share one are drawn together.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; set; } = name;
    public Color Color { get; set; } = color;
    public Color Emission { get; set; } = Color.Black;
    public Texture? Texture { get; set; }

    /// <summary>Drawn after opaque surfaces, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the sun and fog (sky, effects).</summary>
    public bool Unlit { get; set; }

    public Material(Color color) : this("material", color) { }
    public Material Clone() => (Material)MemberwiseClone();
}
