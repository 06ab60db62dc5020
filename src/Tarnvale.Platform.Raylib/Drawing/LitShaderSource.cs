namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// GLSL 330 sources of the lit shader; compiled twice, with and without per-instance transforms.
/// Light and fog are worked out per vertex: our parts are low-poly and flat-coloured, and under
/// software GL this measured faster than per-pixel lighting for a yard of 2000 parts, looking the same.
/// </summary>
static class LitShaderSource
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;       // start, end; end <= start turns fog off
        uniform float unlit;         // 1: colour as is (sky, effects)
        out vec3 fragLight;
        out float fragFog;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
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
            float diffuse = max((dot(n, -sunDirection) + wrap) / (1.0 + wrap), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            fragLight = unlit > 0.5 ? vec3(1.0) : ambient + sunColor * diffuse;
            fragFog = unlit > 0.5 || fogRange.y <= fogRange.x
                ? 0.0
                : clamp((distance(world.xyz, cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
        }
        """;

    public const string Fragment = """
        in vec3 fragLight;
        in float fragFog;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(base.rgb * fragLight + emission, fogColor, fragFog), base.a);
        }
        """;
}
