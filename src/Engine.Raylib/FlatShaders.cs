namespace Engine.Raylib;

/// <summary>
/// Our own GLSL 330 shaders: one flat colour lit by one directional light plus ambient. The face
/// normal comes from screen-space derivatives of the world position, which gives the faceted
/// low-poly look and stays right under any scale without a normal matrix.
/// </summary>
internal static class FlatShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The instanced variant: the model matrix is a per-instance attribute, mvp is view × projection.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse);
            finalColor = vec4(min(lit, vec3(1.0)), colDiffuse.a);
        }
        """;

    public const string InstanceAttribute = "instanceTransform";
}
