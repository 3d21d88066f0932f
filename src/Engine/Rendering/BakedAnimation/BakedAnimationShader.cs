/*
 * Assembles the GLSL for baked models from shared string pieces and exposes it as one shader that
 * is built on first use. Common holds the texture lookup and posing that both vertex stages call;
 * the plain stage takes its frame values from uniforms, the instanced one from the instance
 * matrix. Both light the colour per vertex and hand it on with the red amount, so one fragment
 * body serves every variant. The texel arithmetic, the uniform names and the order of the instance
 * values have to agree between the C# and the GLSL.
 */
namespace Engine.Rendering;

/// <summary>
/// The shader of baked models (see <see cref="BakedAnimationTexture"/> for the texture it reads). Each vertex finds
/// its node in the texture by <c>gl_VertexID</c> + <c>_AnimVertexBase</c>, takes that node's pose at
/// <c>_FrameIndex</c> and at <c>_BlendFrameIndex</c> and mixes them by <c>_BlendProgress</c>; <c>_RedProgress</c>
/// (0 to 1) tints the model toward red for a hit flash. Lit like <see cref="Shader.Lit"/>, except vertices the bake
/// marked unlit (glowing parts), which show their colour as it is. The four frame values ride with each instance,
/// so every copy of a baked model with its own frame is still drawn in the one instanced call of its mesh and
/// material.
/// </summary>
public static class BakedAnimationShader
{
    /// <summary>
    /// These names are repeated literally in the GLSL strings below, so a rename has to be made in
    /// both places.
    /// </summary>
    public const string AnimTex = "_AnimTex";
    public const string AnimVertexBase = "_AnimVertexBase";
    public const string FrameIndex = "_FrameIndex";
    public const string BlendFrameIndex = "_BlendFrameIndex";
    public const string BlendProgress = "_BlendProgress";
    public const string RedProgress = "_RedProgress";

    /// <summary>
    /// InstancedVertex unpacks the four values as x, y, z and w in the order listed here, so both
    /// lists and that code must change together. The untextured variant differs only in its
    /// fragment inputs; its vertex stages and fragment body are the same.
    /// </summary>
    private static readonly Lazy<Shader> Instance = new(() =>
        new Shader("BakedAnimation", PlainVertex, BuiltinShaders.FragmentInputs + FragmentMain, InstancedVertex)
        {
            InstanceProperties = [FrameIndex, BlendFrameIndex, BlendProgress, RedProgress],
            Untextured = new Shader("BakedAnimation untextured", PlainVertex, BuiltinShaders.UntexturedFragmentInputs + FragmentMain, InstancedVertex)
            {
                InstanceProperties = [FrameIndex, BlendFrameIndex, BlendProgress, RedProgress],
            },
        });

    public static Shader Shader => Instance.Value;

    /// <summary>A material that draws a baked mesh whose first vertex is vertex <paramref name="vertexBase"/> of the texture.</summary>
    public static Material CreateMaterial(BakedAnimationTexture texture, int vertexBase = 0, BlendMode blend = BlendMode.Opaque, string? name = null)
    {
        // The four frame values are not set here, which lets copies that share this material show
        // different frames.
        var m = new Material(name ?? texture.Name) { Shader = Shader, BlendMode = blend };
        m.SetTexture(AnimTex, texture.Texture);
        // gl_VertexID starts at 0 for each mesh, so a mesh merged after others needs the offset:
        // with a base of 500, vertex 3 reads entry 503 of the vertex table, which is texel 504
        // because texel 0 is the header.
        m.SetInt(AnimVertexBase, vertexBase);
        return m;
    }

    /// <summary>
    /// After the header come one texel per vertex (node, unlit flag) and then, from the header's w,
    /// three texels per node per frame, the rows of an affine matrix. With 4 nodes, node 1 at frame
    /// 2 starts (2 * 4 + 1) * 3 = 27 texels after the first pose. In a texture 512 wide, texel 1030
    /// is column 6 of row 2. Frame numbers out of range are clamped to the first or last frame.
    /// Fading mixes the two posed positions in a straight line, not the rotations.
    /// </summary>
    private const string Common = BuiltinShaders.VertexInputs + BuiltinShaders.SceneLight + """
        uniform sampler2D _AnimTex;
        uniform int _AnimVertexBase;
        out float fragRed;

        // a software rasteriser runs vertex shaders on the CPU, where integer division is done lane by lane; a float
        // division is exact here: the half texel keeps the quotient clear of a whole number by far more than its
        // rounding error while texel numbers stay below 2^22 (a 512 × 8192 texture)
        ivec2 animTexel(int t, int width)
        {
            int y = int((float(t) + 0.5) / float(width));
            return ivec2(t - y * width, y);
        }

        vec3 posed(vec4 r0, vec4 r1, vec4 r2, vec3 p)
        {
            vec4 h = vec4(p, 1.0);
            return vec3(dot(r0, h), dot(r1, h), dot(r2, h));
        }

        // the inverse transpose up to a scale (normalised later), so a node scaled unevenly keeps its normals
        vec3 posedNormal(vec4 r0, vec4 r1, vec4 r2, vec3 n)
        {
            vec3 a = r0.xyz, b = r1.xyz, c = r2.xyz;
            vec3 m = vec3(dot(cross(b, c), n), dot(cross(c, a), n), dot(cross(a, b), n));
            return dot(a, cross(b, c)) < 0.0 ? -m : m;
        }

        // the vertex colour lit by the world normal n, as the built-in lit shader does, or as it is for a vertex the
        // bake marked unlit
        vec4 litColor(vec3 n, float unlit)
        {
            return vec4(vertexColor.rgb * mix(sceneLight(n), vec3(1.0), clamp(unlit, 0.0, 1.0)), vertexColor.a);
        }

        void animate(int frame, int blendFrame, float blend, out vec3 position, out vec3 normal, out float unlit)
        {
            int width = textureSize(_AnimTex, 0).x;
            vec4 head = texelFetch(_AnimTex, ivec2(0, 0), 0);
            int nodes = int(head.y);
            int frames = max(int(head.z), 1);
            int first = int(head.w);
            vec4 info = texelFetch(_AnimTex, animTexel(1 + _AnimVertexBase + gl_VertexID, width), 0);
            int node = int(info.x);
            unlit = info.y;
            int ta = first + (clamp(frame, 0, frames - 1) * nodes + node) * 3;
            vec4 a0 = texelFetch(_AnimTex, animTexel(ta, width), 0);
            vec4 a1 = texelFetch(_AnimTex, animTexel(ta + 1, width), 0);
            vec4 a2 = texelFetch(_AnimTex, animTexel(ta + 2, width), 0);
            position = posed(a0, a1, a2, vertexPosition);
            normal = posedNormal(a0, a1, a2, vertexNormal);
            // most copies are not fading between clips: the second pose is read only when it counts
            if (blend > 0.0)
            {
                int tb = first + (clamp(blendFrame, 0, frames - 1) * nodes + node) * 3;
                vec4 b0 = texelFetch(_AnimTex, animTexel(tb, width), 0);
                vec4 b1 = texelFetch(_AnimTex, animTexel(tb + 1, width), 0);
                vec4 b2 = texelFetch(_AnimTex, animTexel(tb + 2, width), 0);
                position = mix(position, posed(b0, b1, b2, vertexPosition), blend);
                normal = mix(normal, posedNormal(b0, b1, b2, vertexNormal), blend);
            }
        }

        """;

    /// <summary>
    /// Serves draws that are not instanced: the model transform is already inside mvp, and
    /// matNormal turns the normal, whose w of 0 keeps any translation out.
    /// </summary>
    private const string PlainVertex = Common + """
        uniform mat4 matNormal;
        uniform int _FrameIndex;
        uniform int _BlendFrameIndex;
        uniform float _BlendProgress;
        uniform float _RedProgress;
        void main()
        {
            vec3 p, n;
            float unlit;
            animate(_FrameIndex, _BlendFrameIndex, _BlendProgress, p, n, unlit);
            fragTexCoord = vertexTexCoord;
            fragColor = litColor(normalize(vec3(matNormal * vec4(n, 0.0))), unlit);
            fragRed = _RedProgress;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// GLSL indexes a matrix by column and then row, so [i][3] walks the bottom row, which is 0, 0,
    /// 0, 1 in an affine matrix. It has to be restored before the matrix is used: a row of 12, 15,
    /// 0.25, 0 would otherwise make w depend on the vertex position and distort the model. Adding
    /// 0.5 before the cast rounds to the nearest frame, so 6.9999 still reads frame 7.
    /// </summary>
    private const string InstancedVertex = Common + BuiltinShaders.InstancedNormal + """
        in mat4 instanceTransform;
        void main()
        {
            // the instance's frame values travel in the bottom row of its model matrix; put the affine row back
            vec4 values = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec3 p, n;
            float unlit;
            animate(int(values.x + 0.5), int(values.y + 0.5), values.z, p, n, unlit);
            fragTexCoord = vertexTexCoord;
            fragColor = litColor(instancedNormal(model, n), unlit);
            fragRed = values.w;
            gl_Position = mvp * model * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// Lighting is already in the vertex colour, so only emission and the tint are left to add.
    /// Emission goes in first and is therefore tinted as well. At full red a white pixel becomes
    /// about (1, 0.34, 0.31), a quarter of its own colour remaining; alpha is untouched.
    /// </summary>
    private const string FragmentMain = """
        in float fragRed;
        void main()
        {
            vec4 base = baseColor();
            vec3 rgb = base.rgb + emission;
            // the hit flash: strong enough to read on a dark creature, never hiding its shape
            rgb = mix(rgb, vec3(1.0, 0.12, 0.08), clamp(fragRed, 0.0, 1.0) * 0.75);
            finalColor = vec4(rgb, base.a);
        }
        """;
}
