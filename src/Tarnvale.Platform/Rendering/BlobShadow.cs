using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>A soft dark disc drawn on the ground under a moving body (when sun shadows are off or unaffordable).</summary>
public sealed class BlobShadow : Behaviour
{
    public float Radius = 0.8f;
    public float Strength = 0.45f;

    /// <summary>How far below the object the ground is searched.</summary>
    public float MaxDrop = 6f;

    protected internal override void OnEnable() => RenderRegistry.Enabled(RenderRegistry.Of(Engine).BlobShadows, this);
    protected internal override void OnDisable() => RenderRegistry.Disabled(RenderRegistry.Of(Engine).BlobShadows, this);
}
