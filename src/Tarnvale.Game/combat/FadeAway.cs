using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

/// <summary>Shrinks its object to nothing over <see cref="Seconds"/>, starting <see cref="After"/> seconds after it appears.</summary>
public sealed class FadeAway : Behaviour
{
    public float After = 4.5f, Seconds = 1.2f;

    [NotCopied] float _age;
    [NotCopied] Vector3 _scale;

    protected override void OnFirstFrame() => _scale = Transform.LocalScale;

    protected override void OnFrame()
    {
        _age += GameTime.DeltaTime;
        if (_age < After) return;
        var left = 1f - Maths.Clamp01((_age - After) / Seconds);
        Transform.LocalScale = _scale * MathF.Max(left, 0.001f);
    }
}
