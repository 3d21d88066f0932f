using System.Numerics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>The main display: the menu's scene and the preview of the chosen hero, standing at the origin facing the camera.</summary>
public sealed class ViewDisplayMain
{
    public const string SCENE_PATH = "Assets/_data/scene/main_display.scene";

    private const string MissingHeroMessage = "找不到英雄配置:";

    /// <summary>The hero model shown, or null.</summary>
    public SceneObject? playerObj { get; private set; }

    /// <summary>Loads the menu's scene; one that cannot be loaded is logged by the loader and the menu shows without it.</summary>
    public async Task LoadScene() => await QXRes.instance.LoadSceneAsync(SCENE_PATH);

    /// <summary>Replaces the shown hero with <paramref name="playerId"/>'s model.</summary>
    public async Task LoadPlayer(int playerId)
    {
        if (playerObj is not null)
        {
            if (!playerObj.IsDestroyed) SceneObject.Destroy(playerObj);
            playerObj = null;
        }
        if (!PlayerConfig.Data.dataMap.TryGetValue(playerId, out var row))
        {
            QXDebug.LogError(MissingHeroMessage + playerId + ConfigWhere.Table(PlayerConfig.Data.CONFIG_PATH));
            return;
        }
        var model = await QXRes.instance.InstObjAsync(row.model_path ?? "");
        if (model is null) return;
        playerObj = model;
        model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        model.Transform.Position = Vector3.Zero;
    }
}
