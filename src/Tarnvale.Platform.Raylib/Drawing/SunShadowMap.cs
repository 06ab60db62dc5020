using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// The sun's shadow map: a depth picture of the shadow casters, seen along the sunlight, covering a square
/// area in front of the camera that follows it in whole texels, so shadow edges do not crawl as the camera moves.
/// The still casters' depth is cached in a map twice as wide on the same texel grid, centred where the camera was:
/// it is redrawn only when the camera has wandered a few metres from there, the sun turns or the still scene changes
/// (turning the camera never does), and each frame the live square's part of it is copied under the moving casters.
/// Where the GL lets us, the map compares depths itself (the lit shader's one lookup gives the share of four texels lit).
/// </summary>
public sealed class SunShadowMap : IDisposable
{
    public const int Size = 1024;
    const int StillSize = 2 * Size;
    const float Depth = 200f;

    readonly RenderTexture2D _target, _static;
    Vector3 _stillAcross;   // the cached map's centre in the sun's frame
    Quaternion _sunRotation;
    float _half;
    bool _aimed;
    int _copyX, _copyY;     // the live square's corner in the cached map, in texels
    readonly Shader _single, _instanced;

    public SunShadowMap()
    {
        _single = Rl.LoadShaderFromMemory("#version 330\n" + LitShaderSource.DepthVertex, "#version 330\n" + LitShaderSource.DepthFragment);
        _instanced = Rl.LoadShaderFromMemory("#version 330\n#define INSTANCED\n" + LitShaderSource.DepthVertex, "#version 330\n" + LitShaderSource.DepthFragment);
        unsafe { _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_instanced, "instanceTransform"); }
        SingleMaterial = Rl.LoadMaterialDefault() with { Shader = _single };
        InstancedMaterial = Rl.LoadMaterialDefault() with { Shader = _instanced };

        _target = DepthTarget(Size, out bool live);
        _static = DepthTarget(StillSize, out bool cached);
        if (ComparesDepth) CompareDepth(_target.Depth.Id);
        IsValid = live && cached && Rl.IsShaderValid(_single) && Rl.IsShaderValid(_instanced);
        if (!IsValid) Log.Warning("Sun shadow map unavailable on this GL; only blob shadows are drawn");
    }

    public bool IsValid { get; }

    /// <summary>Whether the live map is read through a comparing sampler (filtered four-texel lookups).</summary>
    public static bool ComparesDepth => GlExtras.HasTextureParameter;
    public Raylib_cs.Material SingleMaterial { get; }
    public Raylib_cs.Material InstancedMaterial { get; }
    public uint DepthTexture => _target.Depth.Id;
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    /// <summary>The cached still casters' view and projection (the same sun, texel grid and depth range, twice as wide).</summary>
    public Matrix4x4 StillView { get; private set; }
    public Matrix4x4 StillProjection { get; private set; }
    public float TexelSize => 1f / Size;

    /// <summary>Metres one texel of the map covers.</summary>
    public float TexelMetres => 2f * _half / Size;

    /// <summary>The live square is this much wider than the shadow distance on each side.</summary>
    public const float Slack = 3f;

    /// <summary>How far the camera may wander from the cached map's centre before that map is moved and redrawn. The
    /// live square, centred 0.8 of its half ahead of the camera, stays inside the cached one within this.</summary>
    public const float StillSlack = 6f;

    /// <summary>Places the square of <paramref name="distance"/> metres (plus the slack) in front of the camera, seen
    /// along the sun, and the cached map around the camera, which stays where it is while the camera moves within
    /// <see cref="StillSlack"/> and the sun holds still. True when the cached map moved (its casters must be redrawn).</summary>
    public bool Aim(Vector3 cameraPosition, Vector3 cameraForward, Quaternion sunRotation, float distance)
    {
        float half = MathF.Max(distance, 1f) / 2f;
        float covered = half + Slack;
        float texel = 2f * covered / Size;
        var toSun = Quaternion.Inverse(sunRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, sunRotation);

        var camera = Vector3.Transform(cameraPosition, toSun);
        bool moved = !_aimed || covered != _half || MathF.Abs(Quaternion.Dot(sunRotation, _sunRotation)) <= 0.999999f
            || new Vector2(camera.X - _stillAcross.X, camera.Y - _stillAcross.Y).Length() > StillSlack;
        if (moved)
        {
            _aimed = true;
            _half = covered;
            _sunRotation = sunRotation;
            _stillAcross = Snapped(camera, texel);
            StillView = WorldView.View(Vector3.Transform(_stillAcross, sunRotation) - forward * Depth / 2f, sunRotation);
            StillProjection = Orthographic(2f * covered, 1f, Depth);
        }

        var flat = new Vector3(cameraForward.X, 0, cameraForward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        // The live square on the cached map's grid and depth range, and inside it, so its part can be copied as it lies.
        var across = Snapped(Vector3.Transform(cameraPosition + flat * half * 0.8f, toSun), texel);
        across.X = Math.Clamp(across.X, _stillAcross.X - covered, _stillAcross.X + covered);
        across.Y = Math.Clamp(across.Y, _stillAcross.Y - covered, _stillAcross.Y + covered);
        across.Z = _stillAcross.Z;
        _copyX = (int)MathF.Round((across.X - _stillAcross.X) / texel) + Size / 2;
        _copyY = (int)MathF.Round((across.Y - _stillAcross.Y) / texel) + Size / 2;
        View = WorldView.View(Vector3.Transform(across, sunRotation) - forward * Depth / 2f, sunRotation);
        Projection = Orthographic(covered, 1f, Depth);
        return moved;
    }

    /// <summary>A point in the sun's frame moved to the nearest corner of the texel grid across the sunlight.</summary>
    static Vector3 Snapped(Vector3 across, float texel) =>
        new(MathF.Round(across.X / texel) * texel, MathF.Round(across.Y / texel) * texel, across.Z);

    /// <summary>Starts drawing the still casters into the cached map.</summary>
    public void BeginStatic()
    {
        Rl.BeginTextureMode(_static);
        Rlgl.ClearScreenBuffers();
        WorldView.Begin(StillView, StillProjection);
        // Single-sided parts (planes, leaves) must cast from both sides.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Starts this frame's map: the live square's part of the cached still casters copied in, the moving
    /// casters drawn over it next.</summary>
    public void BeginWithCached()
    {
        GlExtras.CopyDepth(_static.Id, _copyX, _copyY, _target.Id, Size);
        Rl.BeginTextureMode(_target);
        WorldView.Begin(View, Projection);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Linear filtering with depth comparison: a lookup answers how much of the four nearest texels is lit.</summary>
    static void CompareDepth(uint texture)
    {
        const uint minFilter = 0x2801, magFilter = 0x2800, compareMode = 0x884C, compareFunction = 0x884D;
        const int linear = 0x2601, compareToTexture = 0x884E, lessOrEqual = 0x0203;
        Rlgl.TextureParameters(texture, (int)minFilter, linear);
        Rlgl.TextureParameters(texture, (int)magFilter, linear);
        GlExtras.TextureParameter(texture, compareMode, compareToTexture);
        GlExtras.TextureParameter(texture, compareFunction, lessOrEqual);
    }

    static RenderTexture2D DepthTarget(int size, out bool complete)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = 0;
        complete = false;
        if (framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            complete = Rlgl.FramebufferComplete(framebuffer);
            Rlgl.DisableFramebuffer();
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
    }

    public void End()
    {
        WorldView.End();
        Rlgl.EnableBackfaceCulling();
        Rl.EndTextureMode();
    }

    /// <summary>OpenGL-style orthographic projection (depth to −1..1) for the mirrored view.</summary>
    static Matrix4x4 Orthographic(float half, float near, float far) => new(
        1f / half, 0, 0, 0,
        0, 1f / half, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    public void Dispose()
    {
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);   // takes its depth texture with it
        if (_static.Id != 0) Rlgl.UnloadFramebuffer(_static.Id);
        Rl.UnloadShader(_single);
        Rl.UnloadShader(_instanced);
    }
}
