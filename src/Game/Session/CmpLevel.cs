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
/// scene exists; the component then becomes <see cref="instance"/>. The arena's floor (<see cref="m_arenaBounds"/>,
/// optional) is the ground rectangle the follow camera keeps its view on.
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

    /// <summary>The floor the fight camera keeps in view, walls included; null lets it follow the hero anywhere.</summary>
    public GroundRect? m_arenaBounds { get; internal set; }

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

    /// <summary>
    /// Reads { "type": "CmpLevel", "bornPoint": path, "cameraObj": path, "bornPointsParent": path,
    /// "recoverPointsParent": path, "arenaBounds": [min x, min z, max x, max z] }.
    /// </summary>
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
                case "arenaBounds": c.m_arenaBounds = _ReadBounds(p.Value); break;
                default: throw new InvalidDataException($"{TypeName}: unknown setting '{p.Name}'");
            }
        }
        target.AddComponent(c);
    }

    private static GroundRect _ReadBounds(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 4)
        {
            Span<float> v = stackalloc float[4];
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number) break;
                v[i++] = item.GetSingle();
            }
            if (i == 4 && v[0] < v[2] && v[1] < v[3]) return new GroundRect(v[0], v[1], v[2], v[3]);
        }
        throw new InvalidDataException($"{TypeName}: \"arenaBounds\" must be [min x, min z, max x, max z] with each min below its max");
    }
}
