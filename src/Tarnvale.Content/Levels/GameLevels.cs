namespace Tarnvale.Content.Levels;

/// <summary>The game's levels, in the order they are played, and the stress level for measuring frames.</summary>
public static class GameLevels
{
    public static readonly ILevel FarmYard = new FarmYard();

    public static IReadOnlyList<ILevel> All { get; } = [FarmYard];

    /// <summary>Not played in turn: opened by name (<c>--scene Stress</c>) and by the benchmarks.</summary>
    public static readonly ILevel Stress = new Stress();

    /// <summary>The level of that name (any level, the stress level too), or null.</summary>
    public static ILevel? Named(string? name)
    {
        if (name is null) return null;
        foreach (var level in All) if (level.Name == name) return level;
        return Stress.Name == name ? Stress : null;
    }
}
