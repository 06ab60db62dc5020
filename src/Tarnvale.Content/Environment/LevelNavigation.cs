using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;

namespace Tarnvale.Content.Environment;

/// <summary>The navigation mesh of a level: baked from its colliders when its environment switches on, for
/// agents as wide as a sheep.</summary>
public static class LevelNavigation
{
    public static NavMeshSurface AddTo(Transform environment)
    {
        var surface = new SceneObject("NavMeshSurface", environment).AddComponent<NavMeshSurface>();
        surface.Settings = new NavMeshBuildSettings { AgentRadius = 0.5f, AgentHeight = 1.2f, StepHeight = 0.35f, MaxSlope = 40f };
        surface.WalkableLayers = 1 << ContentLayers.Ground;
        surface.WaterLayers = 1 << ContentLayers.Water;
        // Camera blockers stand in the view's way only; the ground under a crown is walkable.
        surface.IgnoreLayers = (1 << ContentLayers.Player) | (1 << ContentLayers.Animal) | (1 << ContentLayers.CameraBlocker);
        return surface;
    }
}
