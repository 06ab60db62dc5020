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

    /// <summary>A uniformly random value between <see cref="min"/> and <see cref="max"/>, both included.</summary>
    public readonly float RandomValue => min + (max - min) * (float)(Random.Shared.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;
}
