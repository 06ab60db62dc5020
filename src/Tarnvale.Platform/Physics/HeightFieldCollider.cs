using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// Ground given as a grid of heights, centred on the object's origin, with the same cell layout and triangle split
/// as the render mesh of <c>Primitives.HeightField</c>, so what you see is what you stand on.
/// </summary>
public sealed class HeightFieldCollider : TriangleMeshCollider
{
    int _cellsX, _cellsZ;
    float _cellSizeX = 1f, _cellSizeZ = 1f;
    float[] _heights = [];
    Func<float, float, bool>? _includeCell;

    public int CellsX => _cellsX;
    public int CellsZ => _cellsZ;
    public float CellSizeX => _cellSizeX;
    public float CellSizeZ => _cellSizeZ;

    /// <summary>Samples <paramref name="height"/>(x, z) at every grid corner (local coordinates). With
    /// <paramref name="includeCell"/>, only the cells whose centre it accepts collide (a pond bed can then be a
    /// collider of its own, on another layer).</summary>
    public void SetHeights(int cellsX, int cellsZ, float cellSizeX, float cellSizeZ, Func<float, float, float> height, Func<float, float, bool>? includeCell = null)
    {
        _includeCell = includeCell;
        _cellsX = Math.Max(1, cellsX);
        _cellsZ = Math.Max(1, cellsZ);
        _cellSizeX = MathF.Max(cellSizeX, 1e-3f);
        _cellSizeZ = MathF.Max(cellSizeZ, 1e-3f);
        _heights = new float[(_cellsX + 1) * (_cellsZ + 1)];
        for (var j = 0; j <= _cellsZ; j++)
            for (var i = 0; i <= _cellsX; i++)
                _heights[j * (_cellsX + 1) + i] = height(X(i), Z(j));
        Rebuild();
    }

    /// <summary>Height of the grid corner (i, j) in local units.</summary>
    public float HeightAt(int i, int j) => _heights[Math.Clamp(j, 0, _cellsZ) * (_cellsX + 1) + Math.Clamp(i, 0, _cellsX)];

    float X(int i) => -_cellsX * _cellSizeX / 2f + i * _cellSizeX;
    float Z(int j) => -_cellsZ * _cellSizeZ / 2f + j * _cellSizeZ;

    internal override bool GetTriangles(out Vector3[] vertices, out int[] indices)
    {
        if (_heights.Length == 0)
        {
            vertices = [];
            indices = [];
            Log.WarningOnce($"heightfield-empty:{Transform.Path}", $"Height field on '{Transform.Path}' has no heights; it collides with nothing.");
            return false;
        }
        vertices = new Vector3[_heights.Length];
        for (var j = 0; j <= _cellsZ; j++)
            for (var i = 0; i <= _cellsX; i++)
                vertices[j * (_cellsX + 1) + i] = new Vector3(X(i), _heights[j * (_cellsX + 1) + i], Z(j));
        var included = new List<int>(_cellsX * _cellsZ * 6);
        for (var j = 0; j < _cellsZ; j++)
            for (var i = 0; i < _cellsX; i++)
            {
                if (_includeCell is not null && !_includeCell(X(i) + _cellSizeX / 2f, Z(j) + _cellSizeZ / 2f)) continue;
                int a = j * (_cellsX + 1) + i, c = a + _cellsX + 1;
                // Wound so the faces point up: rays and contacts only see a triangle's front.
                included.AddRange([a, c + 1, a + 1, a, c, c + 1]);
            }
        indices = included.ToArray();
        return true;
    }
}
