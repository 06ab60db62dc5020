using System.Numerics;

namespace Tarnvale.Platform.Core;

/// <summary>
/// One sequence of chance from the engine's <see cref="RandomSource"/> (or from a fixed seed): a 64-bit
/// split-mix generator, small, fast and the same on every machine. Draws allocate nothing.
/// </summary>
public sealed class RandomStream(ulong seed)
{
    ulong _state = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>), or <paramref name="min"/> for an empty range.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float RangeInclusive(float min, float max)
    {
        var steps = (int)(NextBits() % ((1UL << 24) + 1));
        return min + (max - min) * (steps / (float)(1 << 24));
    }

    /// <summary>A uniform index in [0, <paramref name="count"/>); 0 when <paramref name="count"/> is not positive.</summary>
    public int Index(int count) => count <= 0 ? 0 : (int)((NextBits() >> 32) * (ulong)count >> 32);

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + Index(maxExclusive - min);

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A uniform direction (a point on the unit sphere).</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            var sq = p.LengthSquared();
            if (sq > 1e-6f) return p / MathF.Sqrt(sq);
        }
    }

    /// <summary>The split-mix finaliser: spreads every input bit over the whole output.</summary>
    internal static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
