namespace Tarnvale.Platform.Animation;

/// <summary>What one layer of one animator is playing: the current state and, during a cross-fade, the next.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    public readonly AnimatorLayer Layer = layer;
    public float Weight = layer.Weight;

    public AnimatorState? Current;
    public float CurrentTime;
    public float PreviousCurrentTime;

    public AnimatorState? Next;
    public float NextTime;
    public float PreviousNextTime;
    public float FadeElapsed;
    public float FadeDuration;

    public bool InTransition => Next is not null;

    /// <summary>Share of the next state in the pose, 0 when not fading.</summary>
    public float FadeWeight => Next is null ? 0f : FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);
}
