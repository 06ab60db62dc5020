using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Content;

/// <summary>The object layers the levels use, named once at start.</summary>
public static class ContentLayers
{
    public const int Ground = 8;
    public const int Obstacle = 9;
    public const int Player = 10;
    public const int Animal = 11;
    public const int Breakable = 12;
    /// <summary>Shapes only the camera's obstacle test sees (tree crowns, roofs): nothing collides with them.</summary>
    public const int CameraBlocker = 13;
    public const int Water = Layers.Water;

    /// <summary>Camera blockers stand in the view's way only: no body touches them.</summary>
    public static void SetPhysicsRules(PhysicsWorld physics)
    {
        for (var layer = 0; layer < Layers.Count; layer++) physics.IgnoreLayerCollision(CameraBlocker, layer);
    }

    public static void Name(Engine engine)
    {
        var names = engine.LayerNames;
        names.Set(Ground, "Ground");
        names.Set(Obstacle, "Obstacle");
        names.Set(Player, "Player");
        names.Set(Animal, "Animal");
        names.Set(Breakable, "Breakable");
        names.Set(CameraBlocker, "CameraBlocker");
    }
}
