using System.Numerics;
using Raylib_cs;

namespace Tarnvale.Platform.Raylib;

/// <summary>
/// The widget overlay's one texture for everything but text: anti-aliased discs and rings of several widths, and a
/// white patch for flat shapes. Each tile is a rounded square of corner radius <see cref="Round"/> with a straight
/// band of <see cref="Band"/> texels through the middle, so it cuts into nine slices that stretch into a rounded
/// rectangle of any size. For every slice of every tile the atlas also knows where its ink is: the pieces of the
/// slice whose texels can tint a pixel at all (bilinear sampling reaches one texel round an inked one). Drawing only
/// those pieces leaves out the hollow middle of a ring and the empty corners of a disc, the same pixels coming out,
/// which is what a software renderer pays for.
/// </summary>
sealed unsafe class ShapeAtlas : IDisposable
{
    public const int Round = 64, Band = 2, RoundSize = 2 * Round + Band;
    const int Pitch = RoundSize + 4, TilesPerRow = 4, Size = TilesPerRow * Pitch;

    /// <summary>Rows of texels a corner's ink is cut into; each row becomes one piece per run of ink.</summary>
    const int PieceRows = 16;

    /// <summary>Ring widths in 64ths of the radius that have a tile; 64 is the filled disc.</summary>
    static readonly int[] RingWidths = [2, 3, 4, 5, 6, 8, 10, 12, 16, 20, 24, 32, 40, 48, 64];

    /// <summary>Where each tile's slices start and end, in texels from the tile's corner, along either axis.</summary>
    public static ReadOnlySpan<float> SliceEdges => [0f, Round, Round + Band, RoundSize];

    /// <summary>A part of a slice, in texels from its tile's corner.</summary>
    public readonly record struct Piece(float X0, float Y0, float X1, float Y1);

    readonly Piece[] _pieces;
    /// <summary>For tile t and slice s (row * 3 + column): where its fine pieces start in <see cref="_pieces"/>, how many, and its one coarse piece's index (-1: no ink).</summary>
    readonly (int Start, int Count, int Coarse)[] _slices;

    public Texture2D Texture { get; }

    /// <summary>The white patch flat shapes draw with: the middle of the atlas's last (unused) tile.</summary>
    public static readonly Rectangle WhitePatch = new(TileCorner(TilesPerRow * TilesPerRow - 1).X + 8, TileCorner(TilesPerRow * TilesPerRow - 1).Y + 8, 4, 4);

    /// <summary>The middle of the white patch, in texture coordinates, for shapes given corner by corner.</summary>
    public static readonly Vector2 WhiteTexCoord = new((WhitePatch.X + 2f) / Size, (WhitePatch.Y + 2f) / Size);

    public ShapeAtlas()
    {
        var alpha = new byte[Size * Size];
        for (var t = 0; t < RingWidths.Length; t++)
        {
            var origin = TileCorner(t);
            var inner = Round - RingWidths[t];
            for (var y = 0; y < RoundSize; y++)
            for (var x = 0; x < RoundSize; x++)
            {
                var qx = MathF.Max(MathF.Abs(x + 0.5f - RoundSize * 0.5f) - Band * 0.5f, 0f);
                var qy = MathF.Max(MathF.Abs(y + 0.5f - RoundSize * 0.5f) - Band * 0.5f, 0f);
                var d = MathF.Sqrt(qx * qx + qy * qy);
                var a = Math.Clamp(Round - d + 0.5f, 0f, 1f) * (RingWidths[t] >= Round ? 1f : Math.Clamp(d - inner + 0.5f, 0f, 1f));
                alpha[((int)origin.Y + y) * Size + (int)origin.X + x] = (byte)MathF.Round(a * 255f);
            }
        }
        var white = TileCorner(TilesPerRow * TilesPerRow - 1);
        for (var y = 0; y < 20; y++)
        for (var x = 0; x < 20; x++)
            alpha[((int)white.Y + y) * Size + (int)white.X + x] = 255;

        (_pieces, _slices) = FindPieces(alpha);
        Texture = Upload(alpha);
    }

    /// <summary>The tile whose ring width is nearest to <paramref name="ringRatio"/> of the radius (1 or more: the disc).</summary>
    public static int TileFor(float ringRatio)
    {
        var want = ringRatio * Round;
        var best = RingWidths.Length - 1;
        for (var i = 0; i < RingWidths.Length - 1; i++)
            if (MathF.Abs(RingWidths[i] - want) < MathF.Abs(RingWidths[best] - want)) best = i;
        return best;
    }

    /// <summary>Top-left texel of a tile in the atlas.</summary>
    public static Vector2 TileCorner(int tile) => new(2 + tile % TilesPerRow * Pitch, 2 + tile / TilesPerRow * Pitch);

    /// <summary>The pieces of a tile's slice that hold ink: several close-fitting ones, or one box round all of it
    /// (for a slice drawn small, where more quads would cost more than the pixels they save).</summary>
    public ReadOnlySpan<Piece> PiecesOf(int tile, int slice, bool fine)
    {
        var s = _slices[tile * 9 + slice];
        if (fine) return _pieces.AsSpan(s.Start, s.Count);
        return s.Coarse < 0 ? ReadOnlySpan<Piece>.Empty : _pieces.AsSpan(s.Coarse, 1);
    }

    /// <summary>
    /// For each slice: the texels that can tint a pixel (an inked texel and its eight neighbours, since bilinear
    /// sampling blends the four texels round a point), cut into rows of <see cref="PieceRows"/>, each row into its runs
    /// of such texels, rows of the same run merged; and the box round them all.
    /// </summary>
    static (Piece[], (int, int, int)[]) FindPieces(byte[] alpha)
    {
        var pieces = new List<Piece>();
        var slices = new (int, int, int)[RingWidths.Length * 9];
        var edges = SliceEdges;
        var reach = new bool[RoundSize, RoundSize];
        for (var t = 0; t < RingWidths.Length; t++)
        {
            var origin = TileCorner(t);
            for (var y = 0; y < RoundSize; y++)
            for (var x = 0; x < RoundSize; x++)
            {
                var any = false;
                for (var dy = -1; dy <= 1 && !any; dy++)
                for (var dx = -1; dx <= 1 && !any; dx++)
                    any = alpha[((int)origin.Y + y + dy) * Size + (int)origin.X + x + dx] > 0;
                reach[x, y] = any;
            }
            for (var s = 0; s < 9; s++)
            {
                int x0 = (int)edges[s % 3], x1 = (int)edges[s % 3 + 1], y0 = (int)edges[s / 3], y1 = (int)edges[s / 3 + 1];
                var start = pieces.Count;
                int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = -1, by1 = -1;
                for (var rowStart = y0; rowStart < y1; rowStart += PieceRows)
                {
                    var rowEnd = Math.Min(rowStart + PieceRows, y1);
                    var x = x0;
                    while (x < x1)
                    {
                        if (!Column(reach, x, rowStart, rowEnd)) { x++; continue; }
                        var runStart = x;
                        // A run ends at a gap wide enough to be worth a quad of its own.
                        var gap = 0;
                        var runEnd = x;
                        for (; x < x1; x++)
                        {
                            if (Column(reach, x, rowStart, rowEnd)) { runEnd = x + 1; gap = 0; }
                            else if (++gap >= 4) break;
                        }
                        int top = rowEnd, bottom = rowStart;
                        for (var yy = rowStart; yy < rowEnd; yy++)
                        for (var xx = runStart; xx < runEnd; xx++)
                            if (reach[xx, yy]) { top = Math.Min(top, yy); bottom = Math.Max(bottom, yy + 1); }
                        AddMerged(pieces, start, new Piece(runStart, top, runEnd, bottom));
                        bx0 = Math.Min(bx0, runStart); bx1 = Math.Max(bx1, runEnd); by0 = Math.Min(by0, top); by1 = Math.Max(by1, bottom);
                    }
                }
                var count = pieces.Count - start;
                var coarse = -1;
                if (count > 0)
                {
                    coarse = pieces.Count;
                    pieces.Add(new Piece(bx0, by0, bx1, by1));
                }
                slices[t * 9 + s] = (start, count, coarse);
            }
        }
        return (pieces.ToArray(), slices);
    }

    static bool Column(bool[,] reach, int x, int y0, int y1)
    {
        for (var y = y0; y < y1; y++) if (reach[x, y]) return true;
        return false;
    }

    /// <summary>Adds a piece, or stretches the one above it down when they span the same columns and touch.</summary>
    static void AddMerged(List<Piece> pieces, int sliceStart, Piece piece)
    {
        for (var i = pieces.Count - 1; i >= sliceStart; i--)
        {
            var above = pieces[i];
            if (above.X0 != piece.X0 || above.X1 != piece.X1 || above.Y1 != piece.Y0) continue;
            pieces[i] = above with { Y1 = piece.Y1 };
            return;
        }
        pieces.Add(piece);
    }

    static Texture2D Upload(byte[] alpha)
    {
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = alpha[i];
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Rl.LoadTextureFromImage(image);
        }
        // Bilinear only: mipmapped sampling is several times dearer on a software renderer.
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Rl.UnloadTexture(Texture);
    }
}
