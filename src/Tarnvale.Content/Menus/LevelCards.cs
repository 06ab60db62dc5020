namespace Tarnvale.Content.Menus;

/// <summary>The six levels as the level list shows them: a name, the goal in a few words, and where on the farm it is played.</summary>
public static class LevelCards
{
    public sealed record Card(int Index, string Name, string Goal, float X, float Z);

    public static readonly IReadOnlyList<Card> All =
    [
        new(0, "Sheep round-up", "Knock out 5 sheep in the yard", 0f, -8f),
        new(1, "Crate smash", "Break 8 crates by the barn", -17f, 10f),
        new(2, "Dog days", "Knock out 6 dogs before time runs out", 18f, -12f),
        new(3, "Corn crop", "Flatten the corn fields", 22f, 14f),
        new(4, "Farmhands", "Knock out the farmers", -20f, -16f),
        new(5, "Scarecrow row", "Break the scarecrows", 4f, 22f),
    ];
}
