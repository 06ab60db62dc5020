namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// GLSL 330 sources of the lit shader and of the depth-only shader the sun's shadow map is drawn with. Light and fog
/// are worked out per vertex: our parts are low-poly and flat-coloured, and under software GL this measured faster
/// than per-pixel lighting for a yard of 2000 parts, looking the same. Only the shadow lookup is per pixel.
/// The lit shader is compiled in variants (<see cref="LitVariant"/>): with or without per-instance transforms, the
/// cross-fade's discard, the texture fetch and the shadow lookup. A software rasteriser shades every pixel a shader
/// that may discard touches before it tests depth, and pays for each fetch whatever a uniform says, so each draw takes
/// the variant with only the per-pixel work it needs.
/// The instance matrix sits at the same attribute slots in every shader: a mesh's vertex array keeps the
/// per-instance slots of its last instanced draw, and a clash with another shader's colour or normal slot
/// would corrupt that shader's draws.
/// </summary>
static class LitShaderSource
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform vec4 packedColors;   // the renderer's tint, flash and fade, packed as in an instance matrix's bottom row (fade without the 1)
        #endif
        uniform mat4 mvp;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;       // start, end; end <= start turns fog off
        uniform float unlit;         // 1: colour as is (sky, effects)
        uniform mat4 lightViewProjection;
        // Few outputs, the per-instance ones flat: under software GL each interpolated one costs set-up work per triangle.
        out vec4 fragAmbient;           // ambient light on the vertex colour; w its alpha
        out vec4 fragSunFog;            // sunlight on the vertex colour; w the fog's share
        #ifdef SHADOWED
        out vec3 fragShadowPosition;    // in the sun's map (its projection is orthographic)
        #endif
        flat out vec4 fragFlash;
        #ifdef FADING
        flat out float fragFade;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        """ + "\n" + InstanceColors.Decode + "\n" + """
        void main()
        {
        #ifdef INSTANCED
            vec4 packedColors = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3] - 1.0);
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;          // mvp is view * projection for instanced draws
        #else
            mat4 model = matModel;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            // Upper 3x3 instead of the inverse transpose: exact for uniform scale and for the
            // axis-aligned faces of stretched boxes, which is what our low-poly parts are.
            vec3 n = normalize(mat3(model) * vertexNormal);
            const float wrap = 0.25;
            float facing = dot(n, -sunDirection);
            float diffuse = max((facing + wrap) / (1.0 + wrap), 0.0);
            vec3 ambient = unlit > 0.5 ? vec3(1.0) : mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 sun = unlit > 0.5 ? vec3(0.0) : sunColor * diffuse;
            // Looked up a little off the surface, against self-shadowing stripes.
        #ifdef SHADOWED
            fragShadowPosition = (lightViewProjection * vec4(world.xyz + n * 0.06, 1.0)).xyz;
        #endif
            float fog = unlit > 0.5 || fogRange.y <= fogRange.x
                ? 0.0
                : clamp((distance(world.xyz, cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            vec4 color = vertexColor * PackedTint(packedColors.xyz);
            fragAmbient = vec4(ambient * color.rgb, color.a);
            fragSunFog = vec4(sun * color.rgb, fog);
            fragFlash = PackedFlash(packedColors.xyz);
        #ifdef FADING
            fragFade = packedColors.w;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        }
        """;

    public const string Fragment = """
        in vec4 fragAmbient;
        in vec4 fragSunFog;
        flat in vec4 fragFlash;
        #ifdef FADING
        flat in float fragFade;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef SHADOWED
        in vec3 fragShadowPosition;
        #ifdef COMPARING_SAMPLER
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec2 shadowParameters;   // strength, texel size
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """ + "\n" + InstanceColors.Decode + "\n" + """
        #ifdef SHADOWED
        float SunVisibility()
        {
            vec3 p = fragShadowPosition * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
        #ifdef COMPARING_SAMPLER
            float lit = texture(shadowMap, vec3(p.xy, p.z - 0.0015));   // the four nearest texels compared, filtered
        #else
            float t = shadowParameters.y * 0.5;
            float depth = p.z - 0.0015;
            float lit = (depth > texture(shadowMap, p.xy + vec2(-t, -t)).r ? 0.0 : 0.25)
                      + (depth > texture(shadowMap, p.xy + vec2(t, -t)).r ? 0.0 : 0.25)
                      + (depth > texture(shadowMap, p.xy + vec2(-t, t)).r ? 0.0 : 0.25)
                      + (depth > texture(shadowMap, p.xy + vec2(t, t)).r ? 0.0 : 0.25);
        #endif
            return mix(1.0, lit, shadowParameters.x);
        }
        #endif
        void main()
        {
        #ifdef FADING
            if (FadedOut(fragFade, gl_FragCoord.xy)) discard;
        #endif
            vec4 surface = colDiffuse;
        #ifdef TEXTURED
            surface *= texture(texture0, fragTexCoord);
        #endif
        #ifdef SHADOWED
            vec3 light = fragAmbient.rgb + fragSunFog.rgb * SunVisibility();
        #else
            vec3 light = fragAmbient.rgb + fragSunFog.rgb;
        #endif
            vec3 lit = mix(surface.rgb * light + emission, fogColor, fragSunFog.w);
            finalColor = vec4(mix(lit, fragFlash.rgb, fragFlash.a), surface.a * fragAmbient.a);
        }
        """;

    public const string DepthVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));   // two matrix-vector products, not a matrix product per vertex
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
