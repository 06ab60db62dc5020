using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A ground grid of <see cref="CellsX"/>×<see cref="CellsZ"/> cells centred on the origin, heights from a function of
/// (x, z) in world units, optional colour per vertex. Every mesh cut from it gives grid point (i, j) the same position,
/// normal, texture coordinate and colour, so pieces cut from one grid meet without a seam.
/// </summary>
public sealed class HeightFieldGrid(int cellsX, int cellsZ, float cellSizeX, float cellSizeZ, Func<float, float, float> height, Func<float, float, float, Color>? color = null)
{
    public int CellsX { get; } = cellsX;
    public int CellsZ { get; } = cellsZ;
    readonly float _x0 = -cellsX * cellSizeX / 2f, _z0 = -cellsZ * cellSizeZ / 2f;

    /// <summary>World position of grid point (i, j).</summary>
    public Vector3 Point(int i, int j)
    {
        float x = _x0 + i * cellSizeX, z = _z0 + j * cellSizeZ;
        return new Vector3(x, height(x, z), z);
    }

    /// <summary>The cells [i0, i1) × [j0, j1) at full resolution.</summary>
    public Mesh Patch(string name, int i0, int j0, int i1, int j1)
    {
        var b = new Primitives.Builder(name);
        int across = i1 - i0 + 1;
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++) Vertex(b, i, j);
        for (var j = 0; j < j1 - j0; j++)
            for (var i = 0; i < i1 - i0; i++)
            {
                int a = j * across + i, c = a + across;
                b.Triangle(a, a + 1, c + 1);
                b.Triangle(a, c + 1, c);
            }
        return b.Build();
    }

    /// <summary>Adds grid point (i, j) to <paramref name="b"/>: its index there.</summary>
    public int Vertex(Primitives.Builder b, int i, int j)
    {
        var p = Point(i, j);
        const float e = 0.05f;
        float x = p.X, z = p.Z;
        var n = Vector3.Normalize(new Vector3(height(x - e, z) - height(x + e, z), 2 * e, height(x, z - e) - height(x, z + e)));
        var idx = b.Vertex(p, n, new Vector2((float)i / CellsX, (float)j / CellsZ));
        if (color is not null) b.Color(idx, color(p.X, p.Y, p.Z));
        return idx;
    }
}
