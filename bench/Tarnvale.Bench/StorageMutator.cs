/*
 * Turns a valid file into a damaged one by applying one or more random edits to a copy of its
 * bytes. Every choice comes from one seeded generator, so an input can be repeated only by
 * repeating all the calls before it.
 */
namespace Tarnvale.Bench;

/// <summary>Random damage for storage files: bit flips, odd bytes and integers, cuts, inserts,
/// duplicated ranges, splices with another seed, and stacks of these.</summary>
sealed class StorageMutator(int seed)
{
    static readonly byte[] OddBytes = [0x00, 0xFF, 0x7F, 0x80, 0x01, 0x0B, 0x09, 0x0C, (byte)'{', (byte)'}', (byte)'"', (byte)'[',
        (byte)']', (byte)',', (byte)':', (byte)'\\', (byte)'0', (byte)'-', (byte)'e', (byte)'.'];
    static readonly int[] OddInts = [0, -1, 1, int.MaxValue, int.MinValue, 0x10000, 255, 256, 100_000, 65_535, 2, 99];

    readonly Random _random = new(seed);

    public byte[] Mutate(byte[] seedBytes, IReadOnlyList<byte[]> otherSeeds)
    {
        var bytes = new List<byte>(seedBytes);
        // Three times in four a single edit, otherwise 2 to 5, as the upper bound of Next is
        // exclusive.
        var steps = _random.Next(4) == 0 ? _random.Next(2, 6) : 1;
        for (var i = 0; i < steps; i++) Step(bytes, otherSeeds);
        return bytes.ToArray();
    }

    void Step(List<byte> b, IReadOnlyList<byte[]> others)
    {
        // An earlier cut can leave the list empty. Only the insert works then, so the choice
        // narrows to case 0; the others would index past the end.
        switch (_random.Next(b.Count == 0 ? 1 : 8))
        {
            case 0: b.InsertRange(Pos(b, inclusive: true), RandomBytes(_random.Next(1, 17))); break;
            case 1: for (var n = _random.Next(1, 5); n > 0; n--) b[Pos(b)] ^= (byte)(1 << _random.Next(8)); break;
            case 2: for (var n = _random.Next(1, 3); n > 0; n--) b[Pos(b)] = OddBytes[_random.Next(OddBytes.Length)]; break;
            // The length kept may be the full count, so an input can come out undamaged.
            case 3: { var keep = _random.Next(b.Count + 1); b.RemoveRange(keep, b.Count - keep); break; }
            case 4: { var at = Pos(b); b.RemoveRange(at, _random.Next(1, Math.Min(64, b.Count - at) + 1)); break; }
            case 5:
            {
                var at = Pos(b);
                var copy = b.GetRange(at, _random.Next(1, Math.Min(256, b.Count - at) + 1));
                b.InsertRange(Pos(b, inclusive: true), copy);
                break;
            }
            case 6:
            {
                var value = BitConverter.GetBytes(OddInts[_random.Next(OddInts.Length)]);
                // With 10 bytes the start is 0 to 6, so all four bytes fit; with 2 bytes it is 0
                // and the loop stops after two.
                var at = _random.Next(Math.Max(1, b.Count - 3));
                for (var i = 0; i < 4 && at + i < b.Count; i++) b[at + i] = value[i];
                break;
            }
            default:
            {
                var other = others[_random.Next(others.Count)];
                var cut = Pos(b, inclusive: true);
                b.RemoveRange(cut, b.Count - cut);
                b.AddRange(other.AsSpan(_random.Next(other.Length + 1)).ToArray());
                break;
            }
        }
    }

    /// <summary>
    /// Inclusive allows the position just past the end, valid for inserting or cutting but not for
    /// indexing.
    /// </summary>
    int Pos(List<byte> b, bool inclusive = false) => _random.Next(b.Count + (inclusive ? 1 : 0));

    byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        if (_random.Next(2) == 0) _random.NextBytes(bytes);
        else for (var i = 0; i < n; i++) bytes[i] = OddBytes[_random.Next(OddBytes.Length)];
        return bytes;
    }
}
