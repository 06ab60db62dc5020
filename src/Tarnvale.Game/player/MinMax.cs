using Tarnvale.Platform.Core;

/// <summary>A float range set by content.</summary>
[Serializable]
public struct MinMax
{
    public float min;
    public float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min { readonly get => min; set => min = value; }
    public float Max { readonly get => max; set => max = value; }

    /// <summary>A uniformly random value between <see cref="min"/> and <see cref="max"/>, both included, drawn from the
    /// running engine's seeded source.</summary>
    public readonly float RandomValue => Engine.Current.Random.Stream(nameof(MinMax)).RangeInclusive(min, max);

    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;
}
