namespace Engine.Rendering;

/// <summary>GLSL 330 sources of the built-in shaders, and the pieces other engine shaders build on.</summary>
internal static class BuiltinShaders
{
    /// <summary>The version line, the mesh attributes and the outputs every lit or unlit fragment reads.</summary>
    internal const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        """;

    // Light is worked out per vertex and carried in the vertex colour. The models are flat-shaded (each face has
    // one normal), so this is the same picture as lighting each pixel; a software rasteriser then interpolates two
    // fewer values per pixel and lights three vertices per triangle instead of every pixel it covers.
    public const string LitVertex = VertexInputs + SceneLight + """
        uniform mat4 matNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vec4(vertexColor.rgb * sceneLight(n), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib hands each instance's model matrix in as an attribute, so the normal matrix is derived per vertex
    // (walls and tiles are scaled unevenly): the cofactor matrix is the inverse transpose up to a scale, which the
    // normalisation removes, and costs three cross products instead of an inverse
    /// <summary>GLSL <c>instancedNormal(model, n)</c>: the world normal of <c>n</c> under an instance's model matrix.</summary>
    internal const string InstancedNormal = """
        vec3 instancedNormal(mat4 model, vec3 n)
        {
            vec3 a = model[0].xyz, b = model[1].xyz, c = model[2].xyz;
            mat3 cofactor = mat3(cross(b, c), cross(c, a), cross(a, b));
            float handed = dot(a, cross(b, c)) < 0.0 ? -1.0 : 1.0;
            return normalize(cofactor * n) * handed;
        }

        """;

    public const string LitVertexInstanced = VertexInputs + SceneLight + InstancedNormal + """
        in mat4 instanceTransform;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(vertexColor.rgb * sceneLight(instancedNormal(instanceTransform, vertexNormal)), vertexColor.a);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// GLSL <c>sceneLight(n)</c>, for the vertex stage: the light falling on a surface of unit normal <c>n</c>, with
    /// its uniforms.
    /// </summary>
    internal const string SceneLight = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        vec3 sceneLight(vec3 n)
        {
            float direct = max(dot(n, -lightDir), 0.0);
            // a little more ambient from the sky than from the ground keeps unlit sides readable
            float sky = mix(0.6, 1.0, 0.5 + 0.5 * n.y);
            return ambientColor * sky + lightColor * direct;
        }

        """;

    /// <summary>
    /// The version line and the inputs of a fragment, whose colour already carries its light, and
    /// <c>baseColor()</c>: material colour × main texture × vertex colour.
    /// </summary>
    internal const string FragmentInputs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        vec4 baseColor() { return texture(texture0, fragTexCoord) * colDiffuse * fragColor; }

        """;

    /// <summary>
    /// <see cref="FragmentInputs"/> for a material without a main texture: the lookup of the white texture that
    /// stands in for it multiplies by one, and a software rasteriser would still pay for it on every pixel.
    /// </summary>
    internal const string UntexturedFragmentInputs = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        vec4 baseColor() { return colDiffuse * fragColor; }

        """;

    private const string LitFragmentMain = """
        void main()
        {
            vec4 base = baseColor();
            finalColor = vec4(base.rgb + emission, base.a);
        }
        """;

    public const string LitFragment = FragmentInputs + LitFragmentMain;

    public const string LitFragmentUntextured = UntexturedFragmentInputs + LitFragmentMain;

    public const string UnlitVertex = VertexInputs + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitVertexInstanced = VertexInputs + """
        in mat4 instanceTransform;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string UnlitFragmentMain = """
        void main()
        {
            vec4 base = baseColor();
            finalColor = vec4(base.rgb + emission * base.a, base.a);
        }
        """;

    public const string UnlitFragment = FragmentInputs + UnlitFragmentMain;

    public const string UnlitFragmentUntextured = UntexturedFragmentInputs + UnlitFragmentMain;
}
