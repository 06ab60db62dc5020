using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// The sun's shadow map: a depth picture of the shadow casters, seen along the sunlight, covering a square
/// area in front of the camera. Its centre moves in whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
public sealed class SunShadowMap : IDisposable
{
    public const int Size = 1024;
    const float Depth = 200f;

    readonly RenderTexture2D _target;
    readonly Shader _single, _instanced;

    public SunShadowMap()
    {
        _single = Rl.LoadShaderFromMemory("#version 330\n" + LitShaderSource.DepthVertex, "#version 330\n" + LitShaderSource.DepthFragment);
        _instanced = Rl.LoadShaderFromMemory("#version 330\n#define INSTANCED\n" + LitShaderSource.DepthVertex, "#version 330\n" + LitShaderSource.DepthFragment);
        unsafe { _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_instanced, "instanceTransform"); }
        SingleMaterial = Rl.LoadMaterialDefault() with { Shader = _single };
        InstancedMaterial = Rl.LoadMaterialDefault() with { Shader = _instanced };

        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = 0;
        if (framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            depth = Rlgl.LoadTextureDepth(Size, Size, false);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsValid = Rlgl.FramebufferComplete(framebuffer) && Rl.IsShaderValid(_single) && Rl.IsShaderValid(_instanced);
            Rlgl.DisableFramebuffer();
        }
        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1 },
        };
        if (!IsValid) Log.Warning("Sun shadow map unavailable on this GL; only blob shadows are drawn");
    }

    public bool IsValid { get; }
    public Raylib_cs.Material SingleMaterial { get; }
    public Raylib_cs.Material InstancedMaterial { get; }
    public uint DepthTexture => _target.Depth.Id;
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public float TexelSize => 1f / Size;

    /// <summary>Places the square of <paramref name="distance"/> metres in front of the camera, seen along the sun.</summary>
    public void Aim(Vector3 cameraPosition, Vector3 cameraForward, Quaternion sunRotation, float distance)
    {
        float half = MathF.Max(distance, 1f) / 2f;
        var flat = new Vector3(cameraForward.X, 0, cameraForward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var focus = cameraPosition + flat * half * 0.8f;

        // Snap the focus to the map's texel grid, measured across the sunlight.
        float texel = 2f * half / Size;
        var across = Vector3.Transform(focus, Quaternion.Inverse(sunRotation));
        across.X = MathF.Round(across.X / texel) * texel;
        across.Y = MathF.Round(across.Y / texel) * texel;
        focus = Vector3.Transform(across, sunRotation);

        var forward = Vector3.Transform(Vector3.UnitZ, sunRotation);
        View = WorldView.View(focus - forward * Depth / 2f, sunRotation);
        Projection = Orthographic(half, 1f, Depth);
    }

    public void Begin()
    {
        Rl.BeginTextureMode(_target);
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
        Rl.UnloadShader(_single);
        Rl.UnloadShader(_instanced);
    }
}
