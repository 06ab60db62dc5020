using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Levels;

/// <summary>
/// A level's ground: a square height field centred on the origin, <see cref="Cells"/> cells of
/// <see cref="CellSize"/> metres each way. The height function is the single truth for the mesh, the colliders and
/// everything placed on it; where <see cref="IsUnderWater"/> holds, the ground is a water bed, not dry land.
/// </summary>
public sealed class LevelGround(int cells, float cellSize, Func<float, float, float> height, Func<float, float, float, Color> colourAt,
    Func<float, float, bool>? isUnderWater = null)
{
    readonly Func<float, float, bool> _underWater = isUnderWater ?? ((_, _) => false);

    public int Cells { get; } = cells;
    public float CellSize { get; } = cellSize;
    public float Size => Cells * CellSize;

    public float Height(float x, float z) => height(x, z);
    public Color ColourAt(float x, float y, float z) => colourAt(x, y, z);
    public bool IsUnderWater(float x, float z) => _underWater(x, z);

    /// <summary>False for ground with no water bed anywhere.</summary>
    public bool HasWater { get; } = isUnderWater is not null;

    public Mesh CreateMesh() => Primitives.HeightField(Cells, Cells, CellSize, CellSize, Height, ColourAt);

    /// <summary>Level grass at height 0, <paramref name="size"/> metres across.</summary>
    public static LevelGround Flat(float size, int cells = 10) =>
        new(cells, size / cells, (_, _) => 0f, (_, _, _) => Environment.Palette.Grass);
}
