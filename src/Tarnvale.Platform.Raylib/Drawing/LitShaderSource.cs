namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>GLSL 330 sources of the lit shader; compiled twice, with and without per-instance transforms.</summary>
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
        out vec3 fragWorldPos;
        out vec3 fragNormal;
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
            fragNormal = mat3(model) * vertexNormal;
            fragWorldPos = world.xyz;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
        }
        """;

    public const string Fragment = """
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;         // 1: colour as is (sky, effects)
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;       // start, end; end <= start turns fog off
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            const float wrap = 0.25;
            float diffuse = max((dot(n, -sunDirection) + wrap) / (1.0 + wrap), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = vec4(base.rgb + emission, base.a); return; }
            vec3 lit = base.rgb * (ambient + sunColor * diffuse) + emission;
            float fog = fogRange.y > fogRange.x
                ? clamp((distance(fragWorldPos, cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0)
                : 0.0;
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;
}
