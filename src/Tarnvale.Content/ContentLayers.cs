using Tarnvale.Platform.Core;

namespace Tarnvale.Content;

/// <summary>The object layers the levels use, named once at start.</summary>
public static class ContentLayers
{
    public const int Ground = 8;
    public const int Obstacle = 9;
    public const int Player = 10;
    public const int Animal = 11;
    public const int Breakable = 12;
    public const int Water = Layers.Water;

    public static void Name(Engine engine)
    {
        var names = engine.LayerNames;
        names.Set(Ground, "Ground");
        names.Set(Obstacle, "Obstacle");
        names.Set(Player, "Player");
        names.Set(Animal, "Animal");
        names.Set(Breakable, "Breakable");
    }
}
