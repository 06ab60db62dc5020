namespace Tarnvale.Content.Levels;

/// <summary>The game's levels, in the order they are played.</summary>
public static class GameLevels
{
    public static readonly ILevel FarmYard = new FarmYard();

    public static IReadOnlyList<ILevel> All { get; } = [FarmYard];
}
