namespace Engine.Raylib;

/// <summary>
/// Our own GLSL 330 shaders: one flat colour lit by one directional light plus ambient, worked
/// out once per face in the vertex stage. The face normal is the cross product of the triangle's
/// two edges in world space, which every corner of a <see cref="PrimitiveMeshes"/> mesh carries:
/// the faceted low-poly look, right under any scale without a normal matrix, and nothing to work
/// out per pixel (in a software renderer the pixels are most of a frame's cost).
/// </summary>
internal static class FlatShaders
{
    /// <summary>The face's lit colour from its two edges, already in world space.</summary>
    private const string Lighting = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        flat out vec4 faceColor;

        vec4 lit(mat3 model)
        {
            vec3 n = normalize(cross(model * vertexNormal, model * vertexTangent.xyz));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 rgb = colDiffuse.rgb * (ambient + lightColor * diffuse);
            return vec4(min(rgb, vec3(1.0)), colDiffuse.a);
        }
        """;

    public const string Vertex = Lighting + """

        uniform mat4 matModel;
        void main()
        {
            faceColor = lit(mat3(matModel));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The instanced variant: the model matrix is a per-instance attribute, mvp is view × projection.</summary>
    public const string InstancedVertex = Lighting + """

        in mat4 instanceTransform;
        void main()
        {
            faceColor = lit(mat3(instanceTransform));
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    public const string Fragment = """
        #version 330
        flat in vec4 faceColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = faceColor;
        }
        """;

    public const string InstanceAttribute = "instanceTransform";
}
