using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Main;

namespace Game.Tests.View.Anim;

/// <summary>Baked-animation players over a small clip table, and the shader values their renderers received.</summary>
internal static class AnimatorFixture
{
    /// <summary>idle: frames 0..10 at 30 fps, looping; attack: 11..16 at 10 fps, once; die: 17..20 at 20 fps, once.</summary>
    public const string Table = """
        { "texWidth": 64, "texHeight": 2, "totalFrame": 21, "totalBoneNum": 3,
          "clips": [
            { "name": "idle", "startFrame": 0, "endFrame": 10, "frameRate": 30, "isLoop": true, "length": 0.3333 },
            { "name": "attack", "startFrame": 11, "endFrame": 16, "frameRate": 10, "isLoop": false, "length": 0.5 },
            { "name": "die", "startFrame": 17, "endFrame": 20, "frameRate": 20, "isLoop": false, "length": 0.15 } ] }
        """;

    private static readonly Material BakedMaterial = new("baked") { Shader = BakedAnimationShader.Shader };

    /// <summary>An enabled player on a model with one baked renderer (and sockets, when given their baked lists).</summary>
    public static QXSimpleAnimator Make(string table = Table, int sockets = 0, List<Vector3>? positions = null, List<Quaternion>? rotations = null)
    {
        var model = new SceneObject("model");
        model.SetActive(false);
        var body = new SceneObject("body");
        body.Transform.SetParent(model.Transform, worldPositionStays: false);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = MeshPrimitives.Box(Vector3.One);
        r.Material = BakedMaterial;
        var a = model.AddComponent<QXSimpleAnimator>();
        a.jsonAsset = new TextAsset("Assets/test/model.anim.json", table);
        if (sockets > 0)
        {
            var list = new Transform[sockets];
            for (int i = 0; i < sockets; i++)
            {
                var s = new SceneObject($"p{i}");
                s.Transform.SetParent(model.Transform, worldPositionStays: false);
                list[i] = s.Transform;
            }
            a.bakeSockets = list;
            a.bakePosList = positions ?? new List<Vector3>();
            a.bakeRotList = rotations ?? new List<Quaternion>();
        }
        model.SetActive(true);
        return a;
    }

    public static readonly int Frame = ShaderProperty.ToId(BakedAnimationShader.FrameIndex);
    public static readonly int BlendFrame = ShaderProperty.ToId(BakedAnimationShader.BlendFrameIndex);
    public static readonly int Blend = ShaderProperty.ToId(BakedAnimationShader.BlendProgress);
    public static readonly int Red = ShaderProperty.ToId(BakedAnimationShader.RedProgress);

    /// <summary>(frame, blend frame, blend weight, red) as the renderer holds them.</summary>
    public static (int Frame, int BlendFrame, float Blend, float Red) Shown(QXSimpleAnimator a)
    {
        var block = new MaterialPropertyBlock();
        a.render!.GetPropertyBlock(block);
        return (block.GetInt(Frame), block.GetInt(BlendFrame), block.GetFloat(Blend), block.GetFloat(Red));
    }

    public static void Run(QXSimpleAnimator a, int updates, float dt)
    {
        for (int i = 0; i < updates; i++) a.LogicUpdate(dt);
    }

    /// <summary>The engine tests' baked walker model, found from the test's folder up to the repository.</summary>
    public static string BakedContentRoot() => Repository.Path("tests/Engine.Tests/Rendering/Fixtures");
}
