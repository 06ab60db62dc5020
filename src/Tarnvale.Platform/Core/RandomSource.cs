namespace Tarnvale.Platform.Core;

/// <summary>
/// The engine's seeded source of chance. Every random choice of game and engine code draws from one of its
/// streams, so a run with a fixed frame time and the same input replays exactly. Streams are independent:
/// each is seeded from the engine's seed and its own name, so a new draw in one place never shifts another's.
/// <see cref="Stream"/> gives the one stream of a name (shared by every caller of that name);
/// <see cref="NewStream"/> gives each caller a stream of its own, numbered within its kind in the order asked.
/// </summary>
public sealed class RandomSource
{
    /// <summary>The seed an engine starts with; the same in every run.</summary>
    public const ulong DefaultSeed = 0x7A41_2026_C0DEUL;

    readonly Dictionary<string, RandomStream> _named = new();
    readonly Dictionary<string, int> _issued = new();

    public RandomSource(ulong seed = DefaultSeed) => Seed = seed;

    public ulong Seed { get; }

    /// <summary>The stream of <paramref name="name"/>: the same one for every caller that names it.</summary>
    public RandomStream Stream(string name)
    {
        if (!_named.TryGetValue(name, out var stream))
            _named.Add(name, stream = new RandomStream(StreamSeed(name, 0)));
        return stream;
    }

    /// <summary>A stream of its own for one caller of a <paramref name="kind"/> (a particle system, an animal):
    /// the n-th caller of a kind gets the same stream in every run, whatever other kinds ask for.</summary>
    public RandomStream NewStream(string kind)
    {
        _issued.TryGetValue(kind, out var n);
        _issued[kind] = ++n;
        return new RandomStream(StreamSeed(kind, n));
    }

    ulong StreamSeed(string name, int index)
    {
        // FNV-1a over the name: string hash codes differ from process to process, this does not.
        var h = 14695981039346656037UL;
        foreach (var c in name) h = (h ^ c) * 1099511628211UL;
        return RandomStream.Mix(RandomStream.Mix(Seed ^ h) + (ulong)index);
    }
}
