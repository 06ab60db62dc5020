using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Player;

/// <summary>
/// The cow's skins, by id: a tint over the coat's white (the black patches stay), a price and a name. Skin 1 comes
/// with the bell and skin 2 with the nose ring. Every cow model in the game takes its coat from this list.
/// </summary>
public static class CowSkins
{
    public sealed record Skin(int Index, string Name, Material Material, int Price);

    public static readonly IReadOnlyList<Skin> All =
    [
        new(0, "Holstein", CowModel.DefaultSkin, 0),
        new(1, "Alpine", Coat("Alpine", 0xD9A066), 150),
        new(2, "Highland", Coat("Highland", 0xB8643A), 250),
        new(3, "Golden", Coat("Golden", 0xF5C93E, 0x3A2A00), 400),
        new(4, "Blossom", Coat("Blossom", 0xF4A9C4), 600),
        new(5, "Moonlit", Coat("Moonlit", 0x8FA8E0, 0x0A1430), 900),
        new(6, "Mossy", Coat("Mossy", 0x8CC26A), 1400),
    ];

    public static IEnumerable<Material> Materials => All.Select(s => s.Material);

    static Material Coat(string name, uint tint, uint glow = 0) =>
        new("CowSkin." + name, Color.FromHex(tint)) { Emission = glow == 0 ? Color.Black : Color.FromHex(glow) };
}
