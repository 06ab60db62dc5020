/*
 * Compiles the same lit shader source once per variant, each with its own set of defines, and
 * keeps a raylib material for each program at the same index. Lighting and shadow values are
 * pushed once into many programs, while surface and colour values go only to the variant about to
 * be drawn. Uniforms belong to one program and stay until overwritten, so those per-draw values
 * must be set again whenever the next draw differs.
 */
using System.Numerics;
using Raylib_cs;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>Scene-wide lighting values for one frame, in world space.</summary>
public readonly record struct LightingValues(
    Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient,
    Vector3 FogColor, float FogStart, float FogEnd, Vector3 CameraPosition);

/// <summary>The sun + hemisphere ambient + distance fog shader, compiled once for each <see cref="LitVariant"/>.</summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Indexed by the numeric value of LitVariant, as is the material array, so the values must run
    /// from 0 to LitVariants.Count - 1.
    /// </summary>
    readonly Program[] _programs = new Program[LitVariants.Count];
    readonly Material[] _materials = new Material[LitVariants.Count];

    public LitShader()
    {
        string sampler = SunShadowMap.ComparesDepth ? "#define COMPARING_SAMPLER\n" : "";
        for (int i = 0; i < LitVariants.Count; i++)
        {
            var variant = (LitVariant)i;
            // GLSL wants #version before anything else, so the defines are joined on after it and
            // the shared source follows them.
            var program = _programs[i] = new Program("#version 330\n" + sampler + LitVariants.Defines(variant));
            // Instanced draws feed the per-instance matrix through the model-matrix slot as a vertex attribute.
            if (variant.HasFlag(LitVariant.Instanced))
                unsafe { program.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(program.Shader, "instanceTransform"); }
            // The material gets a copy of the shader struct, but Locs is a pointer, so the matrix
            // slot set above holds for the copy too.
            _materials[i] = MakeMaterial(program.Shader);
        }
    }

    public bool IsValid => _programs.All(p => Rl.IsShaderValid(p.Shader));

    /// <summary>The raylib material drawing with <paramref name="variant"/> (its first map takes the surface's colour and texture).</summary>
    public Material MaterialOf(LitVariant variant) => _materials[(int)variant];

    public void SetLighting(in LightingValues values)
    {
        foreach (var program in _programs) program.SetLighting(values);
    }

    /// <summary>Per-material values of the next draw with <paramref name="variant"/>: emission and whether the sun, ambient and fog apply.</summary>
    public void SetSurface(LitVariant variant, Vector3 emission, bool unlit) => _programs[(int)variant].SetSurface(emission, unlit);

    /// <summary>The tint and flash of the next single draw (instanced draws carry theirs in each matrix).</summary>
    public void SetSingleColors(LitVariant variant, Vector4 packed) => _programs[(int)variant].SetPackedColors(packed);

    /// <summary>Binds the sun's shadow map (with its matrices and depth texture) for this frame's shadowed variants.</summary>
    public void SetShadows(bool on, in Matrix4x4 lightViewProjection, float strength, float texelSize, uint depthTexture)
    {
        // When off, the shadowed programs keep their last values; shadows disappear only by
        // drawing with variants that lack the Shadowed flag.
        if (!on) return;
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(depthTexture);
        // Back to unit 0, or the next texture bound would replace the shadow map on its unit.
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < LitVariants.Count; i++)
            if (((LitVariant)i).HasFlag(LitVariant.Shadowed)) _programs[i].SetShadows(lightViewProjection, strength, texelSize);
    }

    /// <summary>A texture unit the material maps never use.</summary>
    const int ShadowTextureSlot = 10;

    static Material MakeMaterial(Shader shader)
    {
        // Loaded anew for each variant, so each has its own maps and a colour or texture set on
        // one does not show in another.
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Dispose()
    {
        // The materials hold copies of these shaders, so nothing may draw with them afterwards.
        foreach (var program in _programs) Rl.UnloadShader(program.Shader);
    }

    sealed class Program
    {
        public readonly Shader Shader;
        /// <summary>
        /// A uniform a variant does not use has location -1, which GL ignores, so the setters need
        /// not ask which variant they serve.
        /// </summary>
        readonly int _sunDirection, _sunColor, _sky, _ground, _fogColor, _fogRange, _camera, _emission, _unlit, _lightViewProjection, _shadowMap, _shadowParameters, _packedColors;

        public Program(string header)
        {
            // Both stages get the same header, so their inputs and outputs are switched by the
            // same defines.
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
            _lightViewProjection = Rl.GetShaderLocation(Shader, "lightViewProjection");
            _shadowMap = Rl.GetShaderLocation(Shader, "shadowMap");
            _shadowParameters = Rl.GetShaderLocation(Shader, "shadowParameters");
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

        public void SetShadows(in Matrix4x4 lightViewProjection, float strength, float texelSize)
        {
            Rl.SetShaderValue(Shader, _shadowParameters, new Vector2(strength, texelSize), ShaderUniformDataType.Vec2);
            // A sampler uniform takes the texture unit's number, not the texture's id.
            Rl.SetShaderValue(Shader, _shadowMap, ShadowTextureSlot, ShaderUniformDataType.Int);
            // Transposed from the row-vector layout of System.Numerics to raylib's column-vector
            // one: the translation moves from M41, M42, M43 to M14, M24, M34.
            Rl.SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        }

        /// <summary>
        /// X, Y and Z are read as InstanceColors packs them: an opaque pure red tint without flash
        /// is (65535, 0, 0), and all zeros mean plain white.
        /// </summary>
        public void SetPackedColors(Vector4 packed) => Rl.SetShaderValue(Shader, _packedColors, packed, ShaderUniformDataType.Vec4);

        public void SetSurface(Vector3 emission, bool unlit)
        {
            Rl.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }
}
