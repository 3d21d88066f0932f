using System.Text.Json;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Main;

/// <summary>
/// The level component: one in every level scene, naming the scene objects a run needs, the hero's born point, the
/// camera rig the follow camera drives, the parent of the enemy spawn points and the parent of the recover points.
/// Its prefab settings give each as a path of child names, looked up below the component's own object first and then
/// from the scene's roots ("level/born_point"). The paths are resolved when the component wakes, once the whole
/// scene exists; the component then becomes <see cref="instance"/>.
/// </summary>
public sealed class CmpLevel : Component
{
    public const string TypeName = "CmpLevel";

    /// <summary>The level component created most recently.</summary>
    public static CmpLevel? instance { get; internal set; }

    public SceneObject? m_bornPoint { get; internal set; }
    public SceneObject? m_cameraObj { get; internal set; }
    public SceneObject? m_bornPointsParent { get; internal set; }
    public SceneObject? m_recoverPointsParent { get; internal set; }

    internal string? _bornPointPath, _cameraObjPath, _bornPointsParentPath, _recoverPointsParentPath;

    static CmpLevel() => EngineRuntime.RegisterReset(() => instance = null);

    protected override void Awake()
    {
        _RequireGame();
        m_bornPoint = _Resolve(_bornPointPath, "bornPoint");
        m_cameraObj = _Resolve(_cameraObjPath, "cameraObj");
        m_bornPointsParent = _Resolve(_bornPointsParentPath, "bornPointsParent");
        m_recoverPointsParent = _Resolve(_recoverPointsParentPath, "recoverPointsParent");
        instance = this;
    }

    /// <summary>
    /// A level scene can be loaded without the menu in front of it (a test, a direct launch): this is where the
    /// start-up's QXStart.RequireQXGame() makes sure the game is running before the level is used.
    /// </summary>
    private static void _RequireGame() => QXGame.QXStart.RequireQXGame();

    private SceneObject? _Resolve(string? path, string setting)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var found = Transform.Find(path);
        if (found is null)
        {
            int cut = path.IndexOf('/');
            string first = cut < 0 ? path : path[..cut];
            foreach (var root in SceneObject.Scene.Roots)
            {
                if (root.Name != first) continue;
                found = cut < 0 ? root.Transform : root.Transform.Find(path[(cut + 1)..]);
                if (found is not null) break;
            }
        }
        if (found is null) Log.Error($"关卡组件找不到节点 {setting}: {path}");
        return found?.SceneObject;
    }

    /// <summary>Reads { "type": "CmpLevel", "bornPoint": path, "cameraObj": path, "bornPointsParent": path, "recoverPointsParent": path }.</summary>
    internal static void Read(SceneObject target, JsonElement settings, string address)
    {
        var c = new CmpLevel();
        foreach (var p in settings.EnumerateObject())
        {
            string? Path() => p.Value.ValueKind == JsonValueKind.String
                ? p.Value.GetString()
                : throw new InvalidDataException($"{TypeName}: \"{p.Name}\" must be a path of child names");
            switch (p.Name)
            {
                case "type": break;
                case "bornPoint": c._bornPointPath = Path(); break;
                case "cameraObj": c._cameraObjPath = Path(); break;
                case "bornPointsParent": c._bornPointsParentPath = Path(); break;
                case "recoverPointsParent": c._recoverPointsParentPath = Path(); break;
                default: throw new InvalidDataException($"{TypeName}: unknown setting '{p.Name}'");
            }
        }
        target.AddComponent(c);
    }
}
