using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// The sun's shadow map: a depth picture of the shadow casters, seen along the sunlight, covering a square
/// area in front of the camera. Its centre moves in whole texels so shadow edges do not crawl as the camera moves, and
/// only once the camera has wandered a few metres: the still casters' depth is cached in a second map, redrawn only when
/// the square moves, the sun turns or the still scene changes, and copied under the moving casters each frame.
/// Where the GL lets us, the map compares depths itself (the lit shader's one lookup gives the share of four texels lit).
/// </summary>
public sealed class SunShadowMap : IDisposable
{
    public const int Size = 1024;
    const float Depth = 200f;

    readonly RenderTexture2D _target, _static;
    Vector3 _focus;
    Quaternion _sunRotation;
    float _half;
    bool _aimed;
    readonly Shader _single, _instanced;

    public SunShadowMap()
    {
        _single = Rl.LoadShaderFromMemory("#version 330\n" + LitShaderSource.DepthVertex, "#version 330\n" + LitShaderSource.DepthFragment);
        _instanced = Rl.LoadShaderFromMemory("#version 330\n#define INSTANCED\n" + LitShaderSource.DepthVertex, "#version 330\n" + LitShaderSource.DepthFragment);
        unsafe { _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_instanced, "instanceTransform"); }
        SingleMaterial = Rl.LoadMaterialDefault() with { Shader = _single };
        InstancedMaterial = Rl.LoadMaterialDefault() with { Shader = _instanced };

        _target = DepthTarget(out bool live);
        _static = DepthTarget(out bool cached);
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
    public float TexelSize => 1f / Size;

    /// <summary>Metres one texel of the map covers.</summary>
    public float TexelMetres => 2f * _half / Size;

    /// <summary>How far the wanted centre may wander before the square is moved (and its cached casters redrawn);
    /// the square is this much wider on each side, so the view stays covered meanwhile.</summary>
    public const float Slack = 3f;

    /// <summary>Places the square of <paramref name="distance"/> metres (plus the slack) in front of the camera, seen
    /// along the sun; it stays where it is while the camera moves within the slack and the sun holds still. True when it moved.</summary>
    public bool Aim(Vector3 cameraPosition, Vector3 cameraForward, Quaternion sunRotation, float distance)
    {
        float half = MathF.Max(distance, 1f) / 2f;
        var flat = new Vector3(cameraForward.X, 0, cameraForward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var focus = cameraPosition + flat * half * 0.8f;
        float covered = half + Slack;
        if (_aimed && covered == _half && MathF.Abs(Quaternion.Dot(sunRotation, _sunRotation)) > 0.999999f
            && Vector3.Distance(focus, _focus) <= Slack)
            return false;
        _aimed = true;
        _half = covered;
        _sunRotation = sunRotation;

        // Snap the focus to the map's texel grid, measured across the sunlight.
        float texel = 2f * covered / Size;
        var across = Vector3.Transform(focus, Quaternion.Inverse(sunRotation));
        across.X = MathF.Round(across.X / texel) * texel;
        across.Y = MathF.Round(across.Y / texel) * texel;
        _focus = Vector3.Transform(across, sunRotation);

        var forward = Vector3.Transform(Vector3.UnitZ, sunRotation);
        View = WorldView.View(_focus - forward * Depth / 2f, sunRotation);
        Projection = Orthographic(covered, 1f, Depth);
        return true;
    }

    /// <summary>Starts drawing the still casters into the cached map.</summary>
    public void BeginStatic() => Begin(_static);

    /// <summary>Starts this frame's map: the cached still casters' depth copied in, the moving casters drawn over it next.</summary>
    public void BeginWithCached()
    {
        GlExtras.CopyDepth(_static.Id, _target.Id, Size);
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

    static RenderTexture2D DepthTarget(out bool complete)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = 0;
        complete = false;
        if (framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            depth = Rlgl.LoadTextureDepth(Size, Size, false);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            complete = Rlgl.FramebufferComplete(framebuffer);
            Rlgl.DisableFramebuffer();
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1 },
        };
    }

    void Begin(RenderTexture2D target)
    {
        Rl.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        WorldView.Begin(View, Projection);
        // Single-sided parts (planes, leaves) must cast from both sides.
        Rlgl.DisableBackfaceCulling();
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
