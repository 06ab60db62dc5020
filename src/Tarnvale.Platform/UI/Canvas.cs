using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.UI;

/// <summary>
/// The root of a widget tree. Lays its children out in a reference resolution and scales that to the
/// window: <see cref="MatchWidthOrHeight"/> 0 keeps the reference width, 1 the reference height, values
/// between blend the two (logarithmically), so a HUD keeps its look when the window is resized.
/// Canvases draw in <see cref="SortOrder"/>, then in the order they were enabled.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1280f, 720f);
    public float MatchWidthOrHeight = 0.5f;
    public int SortOrder;

    /// <summary>Screen pixels per reference unit for this screen size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        var lw = MathF.Log2(screen.X / ReferenceResolution.X);
        var lh = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>Scale used by the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    protected internal override void OnEnable() => UiModule.Of(Engine).Register(this);
    protected internal override void OnDisable() => UiModule.Of(Engine).Unregister(this);
}
