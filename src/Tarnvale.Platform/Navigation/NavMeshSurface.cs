using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// Bakes the level's navigation mesh when it is first enabled and makes it the engine's mesh: from the static
/// colliders of the loaded scenes (ground-layer meshes and boxes are walked on, everything else solid blocks,
/// water-layer colliders cut holes) and from any sources the level adds itself. Colliders moved by rigid
/// bodies, triggers outside the water layers and ignored layers take no part. Baking on enable, before any first
/// frame, lets the level's animals find the mesh on theirs: create the surface after the colliders it should see.
/// Disabling or destroying the surface takes its mesh away; enabling it again brings the same mesh back.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public NavMeshBuildSettings Settings = new();

    /// <summary>Layers whose colliders are ground to walk on (meshes, height fields, decks and ramps).</summary>
    public int WalkableLayers = 1 << Layers.Default;

    /// <summary>Layers whose colliders are water: the ground under and inside them is not walkable.</summary>
    public int WaterLayers = 1 << Layers.Water;

    /// <summary>Layers left out altogether (the player, animals, effects).</summary>
    public int IgnoreLayers;

    /// <summary>Take the static colliders of the loaded scenes as sources.</summary>
    public bool CollectColliders = true;

    /// <summary>Sources the level gives directly (ground functions, obstacle lists, water volumes).</summary>
    public readonly List<NavMeshBuildSource> AdditionalSources = new();

    public NavMeshData? Data { get; private set; }

    protected internal override void OnEnable()
    {
        if (Data is null) Bake();
        else NavigationSystem.Of(Engine).SetMesh(Data);
    }

    protected internal override void OnDisable()
    {
        var system = NavigationSystem.Of(Engine);
        if (Data is not null && ReferenceEquals(system.Mesh, Data)) system.SetMesh(null);
    }

    /// <summary>Bakes now from the current scene and makes the result the engine's mesh.</summary>
    public NavMeshData? Bake()
    {
        var sources = new List<NavMeshBuildSource>(AdditionalSources);
        if (CollectColliders) ColliderSources.Collect(Engine, WalkableLayers, WaterLayers, IgnoreLayers, sources);
        Data = NavMeshBuilder.Build(Settings, sources);
        var system = NavigationSystem.Of(Engine);
        if (Data is null)
        {
            Log.Warning($"Navigation surface '{Transform.Path}' found nothing walkable in {sources.Count} sources; agents stay put");
            return null;
        }
        system.SetMesh(Data);
        Log.Info($"Navigation mesh baked: {Data.PolygonCount} polygons, {Data.PortalCount} portals from {sources.Count} sources");
        return Data;
    }
}
