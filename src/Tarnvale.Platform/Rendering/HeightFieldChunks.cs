namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A height field drawn in square chunks, so the renderer's culling drops those off screen, each with a far look on a
/// grid <c>farStep</c> times coarser. The far look keeps every grid point along the chunk's border and fans the coarse
/// cells there out to them, so a chunk meets its neighbours point for point whichever look either draws: no crack, no
/// skirt. Near chunks are the grid's own cells, vertex for vertex.
/// </summary>
public static class HeightFieldChunks
{
    /// <summary>The chunks of <paramref name="grid"/>, <paramref name="chunkCells"/> cells a side (the last row and column
    /// take what is left), row by row; each far look takes over <paramref name="farBeyond"/> metres from the camera.</summary>
    public static Mesh[] Build(HeightFieldGrid grid, int chunkCells, int farStep, float farBeyond, string name = "ground")
    {
        var chunks = new List<Mesh>();
        for (var j0 = 0; j0 < grid.CellsZ; j0 += chunkCells)
            for (var i0 = 0; i0 < grid.CellsX; i0 += chunkCells)
            {
                int i1 = Math.Min(i0 + chunkCells, grid.CellsX), j1 = Math.Min(j0 + chunkCells, grid.CellsZ);
                var near = grid.Patch(name, i0, j0, i1, j1);
                near.Far = Far(grid, name + " (far)", i0, j0, i1, j1, farStep);
                near.FarBeyond = farBeyond;
                chunks.Add(near);
            }
        return chunks.ToArray();
    }

    /// <summary>The cells [i0, i1) × [j0, j1) on a grid <paramref name="step"/> times coarser, the border at full resolution.</summary>
    public static Mesh Far(HeightFieldGrid grid, string name, int i0, int j0, int i1, int j1, int step)
    {
        var b = new Primitives.Builder(name);
        var index = new Dictionary<(int, int), int>();
        int V(int i, int j)
        {
            if (!index.TryGetValue((i, j), out var v)) index[(i, j)] = v = grid.Vertex(b, i, j);
            return v;
        }
        var xs = Lines(i0, i1, step);
        var zs = Lines(j0, j1, step);
        var ring = new List<(int I, int J)>();
        for (var cz = 0; cz + 1 < zs.Length; cz++)
            for (var cx = 0; cx + 1 < xs.Length; cx++)
            {
                int xa = xs[cx], xb = xs[cx + 1], za = zs[cz], zb = zs[cz + 1];
                // Which sides lie on the chunk's border and so keep their grid points.
                bool south = za == j0, east = xb == i1, north = zb == j1, west = xa == i0;
                if (!south && !east && !north && !west)
                {
                    // The grid's own diagonal, as the near look has it.
                    b.Triangle(V(xa, za), V(xb, za), V(xb, zb));
                    b.Triangle(V(xa, za), V(xb, zb), V(xa, zb));
                    continue;
                }
                // The cell's outline, corners and kept border points, round from its south-west corner.
                ring.Clear();
                for (var i = xa; i < xb; i += south ? 1 : xb - xa) ring.Add((i, za));
                for (var j = za; j < zb; j += east ? 1 : zb - za) ring.Add((xb, j));
                for (var i = xb; i > xa; i -= north ? 1 : xb - xa) ring.Add((i, zb));
                for (var j = zb; j > za; j -= west ? 1 : zb - za) ring.Add((xa, j));
                // Fanned from a corner whose two sides are inner ones (no point on them but the ends); a cell with
                // none such (a chunk one coarse cell across) keeps its full resolution.
                int corner = !north && !east ? Find(ring, xb, zb) : !north && !west ? Find(ring, xa, zb)
                    : !south && !east ? Find(ring, xb, za) : !south && !west ? Find(ring, xa, za) : -1;
                if (corner < 0)
                {
                    for (var j = za; j < zb; j++)
                        for (var i = xa; i < xb; i++)
                        {
                            b.Triangle(V(i, j), V(i + 1, j), V(i + 1, j + 1));
                            b.Triangle(V(i, j), V(i + 1, j + 1), V(i, j + 1));
                        }
                    continue;
                }
                int apex = V(ring[corner].I, ring[corner].J);
                for (var k = 1; k + 1 < ring.Count; k++)
                {
                    var (pi, pj) = ring[(corner + k) % ring.Count];
                    var (qi, qj) = ring[(corner + k + 1) % ring.Count];
                    b.Triangle(apex, V(pi, pj), V(qi, qj));
                }
            }
        return b.Build();
    }

    /// <summary>Grid lines from <paramref name="from"/> to <paramref name="to"/> every <paramref name="step"/>, the last one at <paramref name="to"/>.</summary>
    static int[] Lines(int from, int to, int step)
    {
        var lines = new List<int>();
        for (var v = from; v < to; v += step) lines.Add(v);
        lines.Add(to);
        return lines.ToArray();
    }

    static int Find(List<(int I, int J)> ring, int i, int j) => ring.IndexOf((i, j));
}
