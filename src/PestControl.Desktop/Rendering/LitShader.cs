namespace PestControl.Desktop;

/// <summary>
/// The one lighting shader of the game: a soft key light from the window, the ceiling lamp, sky fill
/// and a gentle ambient, the floor's baked shade, the surface's picture and a little haze with distance.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 textureScale;
        uniform vec4 fog;
        uniform vec3 eye;
        out vec3 fragPosition;
        out float fragHaze;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The picture is laid on each face along its main axis in the mesh's own space.
            vec3 a = abs(vertexNormal);
            vec2 plane = a.y >= max(a.x, a.z) ? vertexPosition.xz : (a.x >= a.z ? vertexPosition.zy : vertexPosition.xy);
            fragTexCoord = plane / textureScale;
            // The haze is gentle enough to work out per vertex.
            fragHaze = 1.0 - exp(-fog.a * length(eye - fragPosition));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader; only the floor's copy reads the baked shade, the rest darken by height alone.</summary>
    public static string Fragment(bool floorShade) => (floorShade ? "#version 330\n#define FLOOR_SHADE\n" : "#version 330\n") + FragmentBody;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in float fragHaze;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lampPosition;
        uniform vec3 lampColor;
        uniform vec3 keyDirection;
        uniform vec3 keyColor;
        uniform vec3 ambient;
        uniform vec4 fog;
        uniform vec4 floorRect;
        uniform vec4 outlineColor;
        uniform float unlit;
        uniform vec4 rim;
        uniform vec3 eye;
        out vec4 finalColor;
        void main()
        {
            vec3 albedo = colDiffuse.rgb * texture(texture0, fragTexCoord).rgb;
            vec3 n = normalize(fragNormal);
            float key = max(dot(n, -keyDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 toLamp = lampPosition - fragPosition;
            float lampDistance = length(toLamp);
            float lamp = (0.25 + 0.75 * max(dot(n, toLamp / max(lampDistance, 0.001)), 0.0)) / (1.0 + 0.12 * lampDistance * lampDistance);
            // The shade keeps most of the bulb's light off the ceiling above it.
            lamp *= 1.0 - 0.7 * smoothstep(0.0, 0.2, fragPosition.y - lampPosition.y);
        #ifdef FLOOR_SHADE
            // The floor's baked shade: dark under and beside furniture and along the walls.
            float shade = texture(texture1, (vec2(-fragPosition.x, fragPosition.z) - floorRect.xy) * floorRect.zw).r;
        #else
            // Everything else darkens a little towards the floor, where light reaches less.
            float shade = 0.8 + 0.2 * smoothstep(0.0, 0.4, fragPosition.y);
        #endif
            vec3 light = (ambient + vec3(0.16, 0.17, 0.2) * sky + keyColor * 0.42 * key) * shade + lampColor * lamp;
            vec3 color = mix(albedo * light, albedo, unlit);
            color = mix(color, fog.rgb, fragHaze * (1.0 - unlit));
            float edge = 1.0 - abs(dot(n, normalize(eye - fragPosition)));
            color = mix(color, rim.rgb, rim.a * edge * edge * edge);
            color = mix(color, outlineColor.rgb, outlineColor.a);
            finalColor = vec4(color, colDiffuse.a);
        }
        """;
}
