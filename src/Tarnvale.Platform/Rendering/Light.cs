using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward.</summary>
public sealed class Light : Behaviour
{
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;

    protected internal override void OnEnable() => RenderRegistry.Enabled(RenderRegistry.Of(Engine).Lights, this);
    protected internal override void OnDisable() => RenderRegistry.Disabled(RenderRegistry.Of(Engine).Lights, this);
}
