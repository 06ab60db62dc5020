using AS;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Content.Scenes;

/// <summary>
/// The gameplay scene around a level: its light, its environment (switched on once "Controller" is up) built by
/// the level on its ground, the ground's colliders, the level's missions, and the start-up every level shares. The frame object, cow,
/// camera and HUD come from "Controller".
/// </summary>
public static class GameplayScene
{
    public static void Build(Scene scene, ILevel level)
    {
        foreach (var _ in Steps(scene, level)) { }
    }

    /// <summary>The scene in steps, so a load through the loading screen keeps the screen turning between them.</summary>
    public static IEnumerable<object?> Steps(Scene scene, ILevel level)
    {
        var ground = level.Ground;
        level.Light.Apply(scene.Engine.RenderSettings, ground);

        var env = new SceneObject("Environment");
        env.SetActive(false);
        Ground(env.Transform, ground);
        yield return null;
        var site = new LevelSite(env.Transform, ground);
        level.Build(site);
        yield return null;
        YardColliders.AddTo(env.Transform, ground);
        LevelNavigation.AddTo(env.Transform);
        yield return null;
        Missions.LevelMissions.Build(level, site);
        yield return null;

        // The save file's manager comes with the first level played and outlives later loads.
        new SceneObject("DataManager").AddComponent<DataManager>();

        var loader = new SceneObject("EnvironmentSceneLoadManager").AddComponent<EnvironmentSceneLoadManager>();
        loader.Env = env;
        Menus.SceneMusic.Level();
        // Shown while "Controller" loads; the same screen covers leaving the level.
        var loading = Menus.MenuKit.Canvas("LoadingCanvas", sortOrder: 100);
        loader.Loading_Panel = Menus.MenuKit.LoadingScreen(loading.Transform).loading;
    }

    static void Ground(Transform env, LevelGround ground)
    {
        var o = new SceneObject("Ground", env) { Layer = ContentLayers.Ground };
        foreach (var chunk in ground.CreateChunks())
        {
            var renderer = new SceneObject("GroundChunk", o.Transform) { Layer = ContentLayers.Ground }.AddComponent<MeshRenderer>();
            renderer.Mesh = chunk;
            renderer.Material = LevelSite.Painted;
            renderer.Static = true;
            renderer.CastShadows = false;
        }
    }
}
