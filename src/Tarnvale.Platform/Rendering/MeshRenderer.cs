using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;

    /// <summary>Never moves after the scene is built; the backend may batch it with its neighbours.</summary>
    public bool Static;

    protected internal override void OnEnable() => RenderRegistry.Enabled(RenderRegistry.Of(Engine).Renderers, this);
    protected internal override void OnDisable() => RenderRegistry.Disabled(RenderRegistry.Of(Engine).Renderers, this);
}
