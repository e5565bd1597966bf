namespace PestControl.Desktop;

/// <summary>The one lighting shader of the game: a warm ceiling light, a soft key light and sky fill.</summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lampPosition;
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 key = normalize(vec3(0.35, 0.85, 0.4));
            float diffuse = max(dot(n, key), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 toLamp = lampPosition - fragPosition;
            float lampDistance = length(toLamp);
            float lamp = max(dot(n, toLamp / max(lampDistance, 0.001)), 0.0) / (1.0 + 0.08 * lampDistance * lampDistance);
            vec3 light = vec3(0.30) + vec3(0.22, 0.24, 0.28) * sky + vec3(0.35) * diffuse + vec3(0.55, 0.5, 0.42) * lamp;
            vec3 color = colDiffuse.rgb * light;
            color = mix(color, outlineColor.rgb, outlineColor.a);
            finalColor = vec4(color, colDiffuse.a);
        }
        """;
}
