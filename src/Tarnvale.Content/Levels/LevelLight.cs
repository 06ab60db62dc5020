using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Levels;

/// <summary>A level's sky, ambient light, fog and sun.</summary>
public sealed record LevelLight(Color Sky, Color Horizon, Color AmbientSky, Color AmbientGround, Color Fog, float FogStart, float FogEnd,
    Vector3 SunEuler, float SunIntensity)
{
    /// <summary>A clear day over the farm.</summary>
    public static readonly LevelLight SunnyFarm = new(
        Sky: Color.FromHex(0x8EC5F0), Horizon: Color.FromHex(0xDCEBF5),
        AmbientSky: Color.FromHex(0x6E84A3), AmbientGround: Color.FromHex(0x4A4230),
        Fog: Color.FromHex(0xCFE3F2), FogStart: 45f, FogEnd: 170f,
        SunEuler: new Vector3(50f, -35f, 0f), SunIntensity: 0.9f);

    /// <summary>Sets the sky and creates the sun; blob shadows find the ground through <paramref name="ground"/>.</summary>
    public void Apply(RenderSettings sky, LevelGround ground)
    {
        sky.SkyColor = Sky;
        sky.HorizonColor = Horizon;
        sky.AmbientSky = AmbientSky;
        sky.AmbientGround = AmbientGround;
        sky.FogColor = Fog;
        sky.FogStart = FogStart;
        sky.FogEnd = FogEnd;
        sky.GroundProbe = p => ground.Height(p.X, p.Z);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Maths.Euler(SunEuler);
        sun.AddComponent<Light>().Intensity = SunIntensity;
    }
}
