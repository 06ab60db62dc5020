using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>Scene-wide look: sky, ambient light from sky and ground, distance fog.</summary>
public sealed class RenderSettings
{
    public Color SkyColor = new(0.55f, 0.75f, 0.95f);
    public Color HorizonColor = new(0.85f, 0.9f, 0.95f);
    public Color AmbientSky = new(0.45f, 0.5f, 0.6f);
    public Color AmbientGround = new(0.3f, 0.27f, 0.2f);
    public Color FogColor = new(0.78f, 0.85f, 0.92f);
    public float FogStart = 40f;
    public float FogEnd = 160f;

    /// <summary>Sun shadows from a shadow map over <see cref="ShadowDistance"/> metres in front of the camera,
    /// cast by renderers with CastShadows; how dark they get is <see cref="ShadowStrength"/>.</summary>
    public bool SunShadows = true;
    public float ShadowDistance = 50f;
    public float ShadowStrength = 0.65f;

    /// <summary>Level of detail: a renderer whose bounding sphere shows less than <see cref="LodPixels"/> tall on screen
    /// draws its mesh's far look, cross-faded over a short band so nothing pops.</summary>
    public bool LevelOfDetail = true;
    public float LodPixels = 70f;

    /// <summary>Height of the ground under a point, for blob shadows; physics or the level sets it.</summary>
    public Func<Vector3, float?>? GroundProbe;
}
