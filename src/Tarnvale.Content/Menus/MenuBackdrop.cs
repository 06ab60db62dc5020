using System.Numerics;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Menus;

/// <summary>
/// The 3D view behind a menu: the farm's sky and light over the yard's ground, seen by a camera that drifts
/// slowly round a point (<paramref name="centre"/>'s height is above the ground), so the menus feel like part of the farm.
/// </summary>
public static class MenuBackdrop
{
    public static SceneObject Build(Vector3 centre, Vector3 eyeOffset, float driftDegreesPerSecond, float fieldOfView = 50f)
    {
        var level = GameLevels.FarmYard;
        level.Light.Apply(Engine.Current.RenderSettings, level.Ground);
        var ground = new SceneObject("Ground");
        foreach (var chunk in GroundChunks.Value)
        {
            var renderer = new SceneObject("GroundChunk", ground.Transform).AddComponent<MeshRenderer>();
            renderer.Mesh = chunk;
            renderer.Material = LevelSite.Painted;
            renderer.Static = true;
            renderer.CastShadows = false;
        }

        var pivot = new SceneObject("CameraPivot");
        pivot.Transform.Position = centre with { Y = centre.Y + level.Ground.Height(centre.X, centre.Z) };
        if (driftDegreesPerSecond != 0f) pivot.AddComponent<Turntable>().DegreesPerSecond = driftDegreesPerSecond;
        var camera = new SceneObject("Main Camera", pivot.Transform) { Tag = "MainCamera" };
        camera.Transform.LocalPosition = eyeOffset;
        camera.Transform.LookAt(pivot.Transform.Position);
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>The yard's barn, trees and hay bales where the yard has them: scenery only, nothing to collide with.</summary>
    public static void Farm()
    {
        var site = new LevelSite(new SceneObject("Farm").Transform, GameLevels.FarmYard.Ground);
        site.Place("Barn", PropModels.Barn.Value, -17f, 16f, yaw: 132f);
        foreach (var (x, z, s) in new[] { (-22f, -8f, 1.1f), (-25f, 4f, 0.9f), (-8f, 27f, 1.15f), (8f, 26f, 0.95f), (21f, -14f, 1.2f) })
            site.Place("Tree", PropModels.RoundTree.Value, x, z, yaw: x * 13f, scale: s);
        foreach (var (x, z, s) in new[] { (-36f, 22f, 1.3f), (-33f, 30f, 1.1f), (14f, 44f, 1.5f), (-18f, 42f, 1.3f), (36f, 34f, 1.4f) })
            site.Place("Pine", PropModels.PineTree.Value, x, z, yaw: z * 7f, scale: s);
        foreach (var (x, z, yaw) in new[] { (-8f, 14f, 20f), (-6.2f, 15.2f, 35f), (-7.1f, 14.6f, 80f), (-13f, 9f, 60f) })
            site.Place("HayBale", PropModels.HayBale.Value, x, z, yaw, lift: -0.05f);
    }

    /// <summary>The yard's ground, in the chunks a level draws it in, is the same for every menu: built once.</summary>
    static readonly Lazy<Mesh[]> GroundChunks = new(() => GameLevels.FarmYard.Ground.CreateChunks());
}
