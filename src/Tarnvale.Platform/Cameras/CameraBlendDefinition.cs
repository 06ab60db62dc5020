namespace Tarnvale.Platform.Cameras;

/// <summary>A camera blend: a style and a duration in seconds (a custom style reads its weight from a curve).</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Time, Func<float, float>? CustomCurve = null)
{
    public static readonly CameraBlendDefinition Cut = new(CameraBlendStyle.Cut, 0f);

    /// <summary>True when this blend moves the view at once.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || Time <= 0f || (Style == CameraBlendStyle.Custom && CustomCurve is null);

    /// <summary>Weight of the incoming camera at <paramref name="t"/> = elapsed ÷ duration (0..1).</summary>
    public float Weight(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (IsCut) return 1f;
        return Style switch
        {
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            // Slow start, straight finish (slope 1 at the end) and its mirror.
            CameraBlendStyle.EaseIn => t * t * (2f - t),
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t) * (1f + t),
            CameraBlendStyle.HardIn => t * t * t,
            CameraBlendStyle.HardOut => 1f - (1f - t) * (1f - t) * (1f - t),
            CameraBlendStyle.Custom => Math.Clamp(CustomCurve!(t), 0f, 1f),
            _ => 1f,
        };
    }
}
