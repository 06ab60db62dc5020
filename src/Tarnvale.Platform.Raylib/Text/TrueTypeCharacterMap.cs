/*
 * Turns the cmap table of a font's bytes into inclusive codepoint ranges and answers lookups by
 * binary search. Read checks the file tag, finds the table, chooses one subtable and lets the
 * matching format reader fill the ranges. It sorts them before handing the map out, and Contains
 * relies on that order. FontChain skips a font when TryRead gives null.
 */
using System.Buffers.Binary;

namespace Tarnvale.Platform.Raylib.Text;

/// <summary>
/// Which codepoints a single .ttf/.otf file maps to real glyphs (cmap formats 4 and 12).
/// Lets us pick, per codepoint, a font that can actually draw it instead of baking empty boxes.
/// </summary>
public sealed class TrueTypeCharacterMap
{
    readonly List<(int First, int Last)> _ranges = new();

    TrueTypeCharacterMap() { }

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var r = _ranges[mid];
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    public static TrueTypeCharacterMap? TryRead(ReadOnlySpan<byte> font)
    {
        // The readers don't check offsets themselves: a Slice outside the data throws, so a
        // truncated file or wild offset ends here as null.
        try { return Read(font); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException) { return null; }
    }

    static TrueTypeCharacterMap? Read(ReadOnlySpan<byte> f)
    {
        uint tag = U32(f, 0);
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) return null; // not a single font (e.g. a collection)
        int tables = U16(f, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (U32(f, rec) == 0x636D6170) { cmap = (int)U32(f, rec + 8); break; }
        }
        if (cmap < 0) return null;
        int best = -1, bestFormat = 0;
        int count = U16(f, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + (int)U32(f, rec + 4);
            int format = U16(f, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 beats format 4 because it can reach codepoints above U+FFFF; between equal
            // formats the first one listed stays.
            if (format > bestFormat) { best = sub; bestFormat = format; }
        }
        if (best < 0) return null;
        var map = new TrueTypeCharacterMap();
        if (bestFormat == 12) map.ReadFormat12(f, best); else map.ReadFormat4(f, best);
        map._ranges.Sort();
        return map;
    }

    void ReadFormat12(ReadOnlySpan<byte> f, int sub)
    {
        uint groups = U32(f, sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            uint first = U32(f, rec), last = U32(f, rec + 4), glyph = U32(f, rec + 8);
            if (glyph == 0) first++; // a group starting at glyph 0 maps its first codepoint to the missing glyph
            // A single-codepoint group at glyph 0 now has first beyond last, such as 33 to 32, and
            // adds nothing.
            if (first <= last) _ranges.Add(((int)first, (int)last));
        }
    }

    void ReadFormat4(ReadOnlySpan<byte> f, int sub)
    {
        int segX2 = U16(f, sub + 6);
        // Four parallel arrays of segX2 bytes each, with a two-byte pad after the ends. With segX2
        // = 8 they start at sub + 14, 24, 32 and 40.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2);
            int offsetPos = offsets + s * 2, offset = U16(f, offsetPos);
            if (start == 0xFFFF) continue;
            int runStart = -1;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                if (offset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own position in the offsets array. A zero entry
                    // means no glyph, so delta must not be added to it.
                    int g = U16(f, offsetPos + offset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0) runStart = c;
                // Gaps split a segment: 65 to 70 without 68 gives (65, 67) here and (69, 70) after
                // the loop.
                if (glyph == 0 && runStart >= 0) { _ranges.Add((runStart, c - 1)); runStart = -1; }
            }
            if (runStart >= 0) _ranges.Add((runStart, end));
        }
    }

    static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
