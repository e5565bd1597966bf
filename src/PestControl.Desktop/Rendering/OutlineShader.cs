namespace PestControl.Desktop;

/// <summary>
/// The rim of an outlined mesh: its hull pushed out along smoothed normals by a fixed number of
/// pixels in screen space, so the rim keeps its width at any distance, drawn in one flat colour.
/// </summary>
internal static class OutlineShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec2 viewport;
        uniform float outlineWidth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(matModel) * vertexNormal);
            mat4 viewProjection = matProjection * matView;
            vec4 clip = viewProjection * world;
            vec4 tip = viewProjection * vec4(world.xyz + normal * 0.01, 1.0);
            vec2 direction = tip.xy / max(tip.w, 1e-4) - clip.xy / max(clip.w, 1e-4);
            float length2 = dot(direction, direction);
            direction = length2 > 1e-12 ? direction * inversesqrt(length2) : vec2(0.0);
            clip.xy += direction * outlineWidth * 2.0 / viewport * clip.w;
            gl_Position = clip;
        }
        """;

    public const string Fragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;
}
