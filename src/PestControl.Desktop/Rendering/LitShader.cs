namespace PestControl.Desktop;

/// <summary>
/// The one lighting shader of the game: a soft key light from the window, the ceiling lamp, sky fill
/// and a gentle ambient, a pale rim for small dark things, and a little haze with distance, all
/// worked out per vertex (the room's big surfaces come finely divided for it); per pixel only the
/// surface's picture and, on the floor, its baked shade. A software renderer shades every pixel on
/// the processor, so the less each pixel does, the faster the frame.
/// </summary>
internal static class LitShader
{
    /// <summary>The vertex shader; the shadow-map copy keeps the key light apart so each pixel can shadow it.</summary>
    public static string Vertex(bool shadowMap) => (shadowMap ? "#version 330\n#define SHADOW_MAP\n" : "#version 330\n") + VertexBody;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 textureScale;
        uniform vec3 lampPosition;
        uniform vec3 lampColor;
        uniform vec3 keyDirection;
        uniform vec3 keyColor;
        uniform vec3 ambient;
        uniform vec4 fog;
        uniform vec3 eye;
        uniform vec4 floorRect;
        uniform vec4 rim;
        uniform vec4 outlineColor;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec2 fragFloor;
        out vec3 fragLight;
        out vec3 fragAdd;
        #ifdef SHADOW_MAP
        uniform mat4 lightViewProjection;
        out vec3 fragShadow;
        out vec3 fragKey;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The picture is laid on each face along its main axis in the mesh's own space.
            vec3 a = abs(vertexNormal);
            vec2 plane = a.y >= max(a.x, a.z) ? vertexPosition.xz : (a.x >= a.z ? vertexPosition.zy : vertexPosition.xy);
            fragTexCoord = plane / textureScale;
            fragFloor = (vec2(-position.x, position.z) - floorRect.xy) * floorRect.zw;

            float key = max(dot(n, -keyDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 toLamp = lampPosition - position;
            float lampDistance = length(toLamp);
            float lamp = (0.25 + 0.75 * max(dot(n, toLamp / max(lampDistance, 0.001)), 0.0)) / (1.0 + 0.12 * lampDistance * lampDistance);
            // The shade keeps most of the bulb's light off the ceiling above it.
            lamp *= 1.0 - 0.7 * smoothstep(0.0, 0.2, position.y - lampPosition.y);
            // Low down, light reaches less; the floor has its own baked shade instead.
            float low = 0.8 + 0.2 * smoothstep(0.0, 0.4, position.y);
        #ifdef SHADOW_MAP
            vec3 keyLight = keyColor * 0.42 * key * low * (1.0 - unlit);
            key = 0.0;
            fragShadow = (lightViewProjection * vec4(position, 1.0)).xyz * 0.5 + 0.5;
        #endif
            vec3 light = mix((ambient + vec3(0.16, 0.17, 0.2) * sky + keyColor * 0.42 * key) * low + lampColor * lamp, vec3(1.0), unlit);

            // Rim, haze and the find outline's tint fold into one scale and one offset: the pixel
            // is then the picture times the light plus what is laid over it.
            vec3 toEye = eye - position;
            float distance = length(toEye);
            float edge = 1.0 - abs(dot(n, toEye / max(distance, 0.001)));
            float rimAmount = rim.a * edge * edge * edge;
            float haze = (1.0 - exp(-fog.a * distance)) * (1.0 - unlit);
            float keep = (1.0 - rimAmount) * (1.0 - haze) * (1.0 - outlineColor.a);
            fragLight = light * keep;
        #ifdef SHADOW_MAP
            fragKey = keyLight * keep;
        #endif
            fragAdd = ((rim.rgb * rimAmount * (1.0 - haze) + fog.rgb * haze) * (1.0 - outlineColor.a)) + outlineColor.rgb * outlineColor.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader; only the floor's copy reads the baked shade, only the shadow-map copy the light's depth.</summary>
    public static string Fragment(bool floorShade, bool shadowMap = false) =>
        "#version 330\n" + (floorShade ? "#define FLOOR_SHADE\n" : "") + (shadowMap ? "#define SHADOW_MAP\n" : "") + FragmentBody;

    private const string FragmentBody = """
        in vec2 fragTexCoord;
        in vec2 fragFloor;
        in vec3 fragLight;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        #ifdef SHADOW_MAP
        in vec3 fragShadow;
        in vec3 fragKey;
        #endif
        void main()
        {
            vec3 albedo = colDiffuse.rgb * texture(texture0, fragTexCoord).rgb;
        #ifdef FLOOR_SHADE
            albedo *= texture(texture1, fragFloor).r;
        #endif
        #ifdef SHADOW_MAP
            // Texture1 holds the depth seen from the key light; a point behind it is in shadow.
            float lit = fragShadow.z - 0.004 > texture(texture1, fragShadow.xy).r ? 0.0 : 1.0;
            finalColor = vec4(albedo * (fragLight + fragKey * lit) + fragAdd, colDiffuse.a);
        #else
            finalColor = vec4(albedo * fragLight + fragAdd, colDiffuse.a);
        #endif
        }
        """;
}
