using System.Numerics;
using Raylib_cs;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>Scene-wide lighting values for one frame, in world space.</summary>
public readonly record struct LightingValues(
    Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient,
    Vector3 FogColor, float FogStart, float FogEnd, Vector3 CameraPosition);

/// <summary>The sun + hemisphere ambient + distance fog shader, one program for single draws and one for instanced ones.</summary>
public sealed class LitShader : IDisposable
{
    readonly Program _single, _instanced;

    public LitShader()
    {
        string sampler = SunShadowMap.ComparesDepth ? "#define COMPARING_SAMPLER\n" : "";
        _single = new Program("#version 330\n" + sampler);
        _instanced = new Program("#version 330\n#define INSTANCED\n" + sampler);
        // Instanced draws feed the per-instance matrix through the model-matrix slot as a vertex attribute.
        unsafe { _instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_instanced.Shader, "instanceTransform"); }
        SingleMaterial = MakeMaterial(_single.Shader);
        InstancedMaterial = MakeMaterial(_instanced.Shader);
    }

    public bool IsValid => Rl.IsShaderValid(_single.Shader) && Rl.IsShaderValid(_instanced.Shader);
    public Material SingleMaterial { get; }
    public Material InstancedMaterial { get; }

    public void SetLighting(in LightingValues values)
    {
        _single.SetLighting(values);
        _instanced.SetLighting(values);
    }

    /// <summary>Per-material values: emission, whether the sun, ambient and fog apply, and whether it has a texture.</summary>
    public void SetSurface(bool instanced, Vector3 emission, bool unlit, bool textured) => (instanced ? _instanced : _single).SetSurface(emission, unlit, textured);

    /// <summary>The tint and flash of the next single draw (instanced draws carry theirs in each matrix).</summary>
    public void SetSingleColors(Vector4 packed) => _single.SetPackedColors(packed);

    /// <summary>Turns the sun's shadow lookup on (with the map's matrices and depth texture) or off for this frame.</summary>
    public void SetShadows(bool on, in Matrix4x4 lightViewProjection, float strength, float texelSize, uint depthTexture)
    {
        if (on)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(depthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        _single.SetShadows(on, lightViewProjection, strength, texelSize);
        _instanced.SetShadows(on, lightViewProjection, strength, texelSize);
    }

    /// <summary>A texture unit the material maps never use.</summary>
    const int ShadowTextureSlot = 10;

    static Material MakeMaterial(Shader shader)
    {
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Dispose()
    {
        Rl.UnloadShader(_single.Shader);
        Rl.UnloadShader(_instanced.Shader);
    }

    sealed class Program
    {
        public readonly Shader Shader;
        readonly int _sunDirection, _sunColor, _sky, _ground, _fogColor, _fogRange, _camera, _emission, _unlit, _textured, _lightViewProjection, _shadowMap, _shadowParameters, _shadowsOn, _packedColors;

        public Program(string header)
        {
            Shader = Rl.LoadShaderFromMemory(header + LitShaderSource.Vertex, header + LitShaderSource.Fragment);
            _sunDirection = Rl.GetShaderLocation(Shader, "sunDirection");
            _sunColor = Rl.GetShaderLocation(Shader, "sunColor");
            _sky = Rl.GetShaderLocation(Shader, "skyAmbient");
            _ground = Rl.GetShaderLocation(Shader, "groundAmbient");
            _fogColor = Rl.GetShaderLocation(Shader, "fogColor");
            _fogRange = Rl.GetShaderLocation(Shader, "fogRange");
            _camera = Rl.GetShaderLocation(Shader, "cameraPosition");
            _emission = Rl.GetShaderLocation(Shader, "emission");
            _unlit = Rl.GetShaderLocation(Shader, "unlit");
            _textured = Rl.GetShaderLocation(Shader, "textured");
            _lightViewProjection = Rl.GetShaderLocation(Shader, "lightViewProjection");
            _shadowMap = Rl.GetShaderLocation(Shader, "shadowMap");
            _shadowParameters = Rl.GetShaderLocation(Shader, "shadowParameters");
            _shadowsOn = Rl.GetShaderLocation(Shader, "shadowsOn");
            _packedColors = Rl.GetShaderLocation(Shader, "packedColors");
        }

        public void SetLighting(in LightingValues v)
        {
            Rl.SetShaderValue(Shader, _sunDirection, v.SunDirection, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _sunColor, v.SunColor, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _sky, v.SkyAmbient, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _ground, v.GroundAmbient, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _fogColor, v.FogColor, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _fogRange, new Vector2(v.FogStart, v.FogEnd), ShaderUniformDataType.Vec2);
            Rl.SetShaderValue(Shader, _camera, v.CameraPosition, ShaderUniformDataType.Vec3);
        }

        public void SetShadows(bool on, in Matrix4x4 lightViewProjection, float strength, float texelSize)
        {
            Rl.SetShaderValue(Shader, _shadowParameters, new Vector3(on ? 1 : 0, strength, texelSize), ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _shadowsOn, on ? 1f : 0f, ShaderUniformDataType.Float);
            if (!on) return;
            Rl.SetShaderValue(Shader, _shadowMap, ShadowTextureSlot, ShaderUniformDataType.Int);
            Rl.SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        }

        public void SetPackedColors(Vector4 packed) => Rl.SetShaderValue(Shader, _packedColors, packed, ShaderUniformDataType.Vec4);

        public void SetSurface(Vector3 emission, bool unlit, bool textured)
        {
            Rl.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
            Rl.SetShaderValue(Shader, _textured, textured ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }
}
