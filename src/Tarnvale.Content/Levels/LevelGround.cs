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

    /// <summary>Cells a side of a drawn chunk, and how much coarser a chunk's far look is.</summary>
    public const int ChunkCells = 16, FarStep = 2;

    /// <summary>Metres from the camera past which a chunk draws its far look.</summary>
    public const float ChunkFarBeyond = 30f;

    public HeightFieldGrid Grid => new(Cells, Cells, CellSize, CellSize, Height, ColourAt);

    /// <summary>The ground as drawn (in a level and behind the menus): square chunks, each with a coarser far look (see <see cref="HeightFieldChunks"/>).</summary>
    public Mesh[] CreateChunks() => HeightFieldChunks.Build(Grid, ChunkCells, FarStep, ChunkFarBeyond);

    /// <summary>Level grass at height 0, <paramref name="size"/> metres across.</summary>
    public static LevelGround Flat(float size, int cells = 10) =>
        new(cells, size / cells, (_, _) => 0f, (_, _, _) => Environment.Palette.Grass);
}
