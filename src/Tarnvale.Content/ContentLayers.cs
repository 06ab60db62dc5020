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

    public static void Name()
    {
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Obstacle, "Obstacle");
        Layers.SetName(Player, "Player");
        Layers.SetName(Animal, "Animal");
        Layers.SetName(Breakable, "Breakable");
    }
}
