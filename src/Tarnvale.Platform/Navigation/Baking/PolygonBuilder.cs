namespace Tarnvale.Platform.Navigation.Baking;

/// <summary>
/// Groups the walkable cells into convex polygons: rectangles of cells of one area that are all linked to
/// their neighbours inside the rectangle, grown greedily along +X, then +Z, up to a maximum side. A
/// rectangle may climb a slope or a step; its surface heights stay in the cells.
/// </summary>
internal static class PolygonBuilder
{
    public readonly record struct Rect(int X, int Z, int W, int H, int Area);

    public static List<Rect> Build(WalkableCells cells, int maxSide, int[] cellPoly)
    {
        Array.Fill(cellPoly, -1);
        var rects = new List<Rect>();
        var row = new int[maxSide];
        var next = new int[maxSide];
        var members = new List<int>(maxSide * maxSide);
        for (var z = 0; z < cells.Depth; z++)
            for (var x = 0; x < cells.Width; x++)
            {
                var col = z * cells.Width + x;
                for (int c = cells.ColumnStart[col], end = c + cells.ColumnCount[col]; c < end; c++)
                {
                    if (!cells.IsWalkable(c) || cellPoly[c] >= 0) continue;
                    int area = cells.Area[c], w = 1;
                    row[0] = c;
                    while (w < maxSide)
                    {
                        var n = cells.Neighbour(row[w - 1], 2);
                        if (n < 0 || cellPoly[n] >= 0 || cells.Area[n] != area) break;
                        row[w++] = n;
                    }
                    members.Clear();
                    for (var i = 0; i < w; i++) members.Add(row[i]);
                    var h = 1;
                    while (h < maxSide && NextRow(cells, cellPoly, row, next, w, area))
                    {
                        for (var i = 0; i < w; i++) { row[i] = next[i]; members.Add(next[i]); }
                        h++;
                    }
                    var id = rects.Count;
                    foreach (var m in members) cellPoly[m] = id;
                    rects.Add(new Rect(x, z, w, h, area));
                }
            }
        return rects;
    }

    /// <summary>The row beyond <paramref name="row"/> in +Z, when every cell of it is free, of the area, and linked across.</summary>
    static bool NextRow(WalkableCells cells, int[] cellPoly, int[] row, int[] next, int w, int area)
    {
        for (var i = 0; i < w; i++)
        {
            var n = cells.Neighbour(row[i], 1);
            if (n < 0 || cellPoly[n] >= 0 || cells.Area[n] != area) return false;
            if (i > 0 && cells.Neighbour(next[i - 1], 2) != n) return false;
            next[i] = n;
        }
        return true;
    }
}
