/*
 * Tests the path from font files to baked glyphs: which files count as candidates, how a character
 * map is read, and how the atlas is filled and refreshed. The two baking tests use the fonts
 * installed on the machine, so they need one that covers the game's Chinese texts. The character
 * map test builds its own tiny font in memory and needs no installed font.
 */
using System.Text;
using Tarnvale.Content;
using Tarnvale.Platform.Raylib.Text;

namespace Tarnvale.EndToEnd.Tests.Backend;

public class FontBakingTests
{
    /// <summary>Texts the game shows; every glyph of them must come out of the baked atlas with ink.</summary>
    static readonly string[] GameTexts = [.. FixedTexts.All, AsciiPrintable()];

    /// <summary>
    /// 94 codes from 33 give '!' (33) to '~' (126). The space at 32 is left out.
    /// </summary>
    static string AsciiPrintable() => new(Enumerable.Range(33, 94).Select(c => (char)c).ToArray());

    [Fact]
    public void EveryCodepointOfTheGameTexts_IsBakedWithAVisibleGlyph()
    {
        var chain = new FontChain(FontLocator.Candidates());
        // Runes are used instead of chars so that a character stored as a surrogate pair counts as
        // one codepoint.
        using var font = BakedFont.Bake(chain, GameTexts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value));

        Assert.False(font.IsBuiltIn, "no usable font file: install a CJK font package with a .ttf (fonts-droid-fallback)");
        // White space is skipped because it has no ink to measure. Other runes must be in the
        // atlas and also have ink, since a blank glyph would pass the first check alone.
        var missing = GameTexts.SelectMany(t => t.EnumerateRunes()).Distinct()
            .Where(r => !Rune.IsWhiteSpace(r) && (!font.Contains(r.Value) || font.InkOf(r.Value) == 0))
            .Select(r => r.ToString()).ToArray();
        Assert.True(missing.Length == 0, $"glyphs missing or blank in the baked font: {string.Join(" ", missing)}");
    }

    [Fact]
    public void TextWithNewCodepoints_IsRebakedOnRefresh_AndCodepointsNoFontHasAreNotRetried()
    {
        using var text = new TextRenderer(new FontChain(FontLocator.Candidates()), ["加载"]);
        Assert.False(text.Font.Contains('跳'));

        text.Codepoints("跳过 \U000F0000");   // a private-use codepoint no font has
        text.Refresh();

        Assert.True(text.Font.Contains('跳') && text.Font.Contains('过'));
        Assert.True(text.Font.Contains('加'), "earlier codepoints stay baked");
        // The second request repeats the codepoint that no font has. Getting the same font object
        // back shows that Refresh did not bake again for it; otherwise such a character would cost
        // a new atlas each time it is shown.
        var atlasAfterFirstRebake = text.Font;
        text.Codepoints("\U000F0000 again");
        text.Refresh();
        Assert.Same(atlasAfterFirstRebake, text.Font);
    }

    /// <summary>
    /// The extension decides, whatever its case; .ttc files hold several fonts and are refused.
    /// </summary>
    [Theory]
    [InlineData("DroidSansFallbackFull.ttf", true)]
    [InlineData("Font.OTF", true)]
    [InlineData("NotoSansCJK-Regular.ttc", false)]
    [InlineData("wqy-zenhei.ttc", false)]
    public void OnlySingleFontFiles_AreCandidates(string file, bool accepted) =>
        Assert.Equal(accepted, FontLocator.IsSingleFontFile(file));

    [Fact]
    public void CharacterMap_RejectsCollections_AndReadsAFormat4Table()
    {
        // "ttcf" is the tag that opens a font collection.
        Assert.Null(TrueTypeCharacterMap.TryRead("ttcf\0\u0001\0\0"u8.ToArray()));

        var map = TrueTypeCharacterMap.TryRead(MinimalFontWithFormat4("AC"));
        Assert.NotNull(map);
        Assert.True(map.Contains('A') && map.Contains('C'));
        // 'B' lies between the two one-character segments, so this fails if the reader checks only
        // the end codes.
        Assert.False(map.Contains('B'));
        Assert.False(map.Contains('加'));
    }

    /// <summary>A font file with just a cmap table: one format-4 segment per character, glyph ids 1, 2, ….</summary>
    static byte[] MinimalFontWithFormat4(string chars)
    {
        // Format 4 needs its segments in ascending order with a last one at 0xFFFF, so chars must
        // be sorted. "AC" gives 65, 67 and 65535.
        var segments = chars.Select(c => (int)c).Append(0xFFFF).ToArray();
        int segX2 = segments.Length * 2;
        var sub = new List<byte>();
        // Font files are big-endian, so the high byte goes first.
        void U16(List<byte> b, int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
        // The length is 14 bytes of header, 2 of padding and four arrays of segX2 bytes each: 16 +
        // 6 * 4 = 40 for "AC".
        U16(sub, 4); U16(sub, 16 + segX2 * 4); U16(sub, 0); U16(sub, segX2); U16(sub, 0); U16(sub, 0); U16(sub, 0);
        foreach (var s in segments) U16(sub, s);                          // end codes
        U16(sub, 0);                                                       // reserved pad
        foreach (var s in segments) U16(sub, s);                          // start codes
        // The glyph id is the code plus the delta, modulo 65536. For 'A' the delta is (1 - 65) &
        // 0xFFFF = 65472, and 65 + 65472 wraps to 1. The last segment's delta of 1 turns 0xFFFF
        // into glyph 0, the missing glyph.
        for (int i = 0; i < segments.Length; i++) U16(sub, i == segments.Length - 1 ? 1 : (i + 1 - segments[i]) & 0xFFFF); // deltas
        foreach (var _ in segments) U16(sub, 0);                          // no glyph-id array

        var cmap = new List<byte>();
        U16(cmap, 0); U16(cmap, 1); U16(cmap, 3); U16(cmap, 1);
        // The subtable starts 12 bytes in, after the 4-byte header and one 8-byte record.
        cmap.AddRange([0, 0, 0, 12]);
        cmap.AddRange(sub);

        var file = new List<byte> { 0, 1, 0, 0 };
        U16(file, 1); U16(file, 16); U16(file, 0); U16(file, 0);
        file.AddRange("cmap"u8.ToArray());
        // A zero checksum, then the table's offset: 12 bytes of file header plus this 16-byte
        // entry make 28.
        file.AddRange([0, 0, 0, 0, 0, 0, 0, 28]);
        file.AddRange(BitConverter.GetBytes(cmap.Count).Reverse());
        file.AddRange(cmap);
        return file.ToArray();
    }
}
