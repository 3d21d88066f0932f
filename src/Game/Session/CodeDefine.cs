namespace Main;

/// <summary>The models the code loads by address rather than through a table.</summary>
public static class CodeDefine
{
    /// <summary>The direction ring drawn under the hero.</summary>
    public const string PATH_CIRCLE_PLAYER = "Assets/_data/model/common/circle_player.prefab";

    /// <summary>The flat physics body that carries every actor.</summary>
    public const string PATH_WRAP_RIG = "Assets/_data/model/common/wrap_rig.prefab";

    /// <summary>The orbiting fireball.</summary>
    public const string PATH_FIREBALL = "Assets/_data/model/bullet/bullet_huoqiu.prefab";
}
