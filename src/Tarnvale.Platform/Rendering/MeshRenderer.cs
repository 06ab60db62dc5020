using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;

    /// <summary>Multiplies the material's colour for this renderer alone (a tinted sheep, a fading plank); an alpha
    /// below 1 fades it and draws it with the transparent surfaces. Renderers sharing a mesh and material stay one
    /// batch whatever their tints.</summary>
    public Color Tint = Color.White;

    /// <summary>A colour laid over the lit surface by its alpha (0 none, 1 the flash colour alone): hit flashes.</summary>
    public Color Flash = Color.Clear;

    /// <summary>Never moves after the scene is built; the backend may batch it with its neighbours.</summary>
    public bool Static;

    protected internal override void OnEnable() => RenderRegistry.Enabled(RenderRegistry.Of(Engine).Renderers, this);
    protected internal override void OnDisable() => RenderRegistry.Disabled(RenderRegistry.Of(Engine).Renderers, this);
}
