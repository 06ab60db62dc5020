using System.Numerics;
using AS;
using Tarnvale.Content.Environment;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Content.Scenes;

/// <summary>The level environment: a sunny farm yard. The frame object, cow, camera and HUD come from "Controller".</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        Sky(engine.RenderSettings);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Maths.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var env = new SceneObject("Environment");
        env.SetActive(false);
        BuildYard(env.Transform);
        HayLoft.Build(env.Transform, 3f, 3f, 0f, ContentLayers.Ground, ContentLayers.Obstacle);
        YardColliders.AddTo(env.Transform);

        // Until the menus exist this is the first scene, so it carries the save file's manager.
        new SceneObject("DataManager").AddComponent<DataManager>();

        var loader = new SceneObject("EnvironmentSceneLoadManager").AddComponent<EnvironmentSceneLoadManager>();
        loader.Env = env;
    }

    static void Sky(RenderSettings sky)
    {
        sky.SkyColor = Color.FromHex(0x8EC5F0);
        sky.HorizonColor = Color.FromHex(0xDCEBF5);
        sky.AmbientSky = Color.FromHex(0x6E84A3);
        sky.AmbientGround = Color.FromHex(0x4A4230);
        sky.FogColor = Color.FromHex(0xCFE3F2);
        sky.FogStart = 45f;
        sky.FogEnd = 170f;
        sky.GroundProbe = p => FarmGround.Height(p.X, p.Z);
    }

    static void BuildYard(Transform env)
    {
        var ground = new SceneObject("Ground", env) { Layer = ContentLayers.Ground };
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = FarmGround.CreateMesh();
        groundRenderer.Material = Placer.Painted;
        groundRenderer.Static = true;
        groundRenderer.CastShadows = false;

        var at = new Placer(env);
        at.Place("Barn", PropModels.Barn.Value, -17f, 16f, yaw: 132f, layer: ContentLayers.Obstacle);
        BarnFocusShot.Build(env);

        var pond = at.Place("Pond", PropModels.PondWater.Value, FarmGround.PondCentre.X, FarmGround.PondCentre.Y, layer: ContentLayers.Water);
        pond.Transform.LocalPosition = new Vector3(FarmGround.PondCentre.X, FarmGround.WaterLevel, FarmGround.PondCentre.Y);
        pond.GetComponent<MeshRenderer>()!.Material = new Material("water", Color.White) { Emission = new Color(0.04f, 0.08f, 0.12f) };
        foreach (var (x, z, yaw) in new[] { (10.5f, 9f, 0f), (11f, 17f, 70f), (23f, 18.5f, 140f), (24f, 9.5f, 200f), (16f, 5.5f, 300f) })
            at.Place("Reeds", PropModels.Reed.Value, x, z, yaw);

        // The paddock fence, open toward the hills on the south side.
        Vector2[] corners = [new(-28, -26), new(-30, 28), new(30, 30), new(32, -24), new(6, -27)];
        for (var i = 0; i < corners.Length - 1; i++) at.FenceLine(corners[i], corners[i + 1], ContentLayers.Obstacle);

        foreach (var (x, z, s) in new[] { (-22f, -8f, 1.1f), (-25f, 4f, 0.9f), (21f, -14f, 1.2f), (26f, -4f, 1f), (-8f, 27f, 1.15f), (8f, 26f, 0.95f), (38f, 12f, 1.3f), (-40f, -20f, 1.4f) })
            at.Place("Tree", PropModels.RoundTree.Value, x, z, yaw: x * 13f, scale: s, layer: ContentLayers.Obstacle);
        foreach (var (x, z, s) in new[] { (-36f, 22f, 1.3f), (-33f, 30f, 1.1f), (36f, 34f, 1.4f), (44f, -16f, 1.5f), (-46f, 6f, 1.6f), (14f, 44f, 1.5f), (-18f, 42f, 1.3f), (48f, 26f, 1.7f), (-50f, -36f, 1.8f), (30f, -44f, 1.6f) })
            at.Place("Pine", PropModels.PineTree.Value, x, z, yaw: z * 7f, scale: s, layer: ContentLayers.Obstacle);

        foreach (var (x, z, yaw) in new[] { (-8f, 14f, 20f), (-6.2f, 15.2f, 35f), (-7.1f, 14.6f, 80f), (6f, 10f, 100f), (12f, -6f, 15f), (13.3f, -5.2f, 60f), (-14f, -12f, 45f), (-2f, -16f, 5f) })
            at.Place("HayBale", PropModels.HayBale.Value, x, z, yaw, lift: -0.05f, layer: ContentLayers.Obstacle);

        foreach (var (x, z, s) in new[] { (-19f, -17f, 1.2f), (19f, 23f, 0.8f), (27f, 14f, 0.7f), (-12f, 24f, 0.9f), (40f, -2f, 1.6f), (-34f, -4f, 1.4f) })
            at.Place("Rock", PropModels.Rock.Value, x, z, yaw: x * 31f, scale: s, lift: -0.15f, layer: ContentLayers.Obstacle);

        Characters.YardCharacters.Build(env);
    }
}
