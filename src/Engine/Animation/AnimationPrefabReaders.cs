using System.Text.Json;
using Engine.Assets;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Prefab and scene settings of "Animator": the controller in the form <see cref="AnimatorControllerJson"/> reads.
/// Copies of one prefab share one controller: it is read once per asset and settings text and kept.
/// </summary>
public static class AnimationPrefabReaders
{
    private static readonly Dictionary<string, AnimatorControllerJson.Settings> Read = new(StringComparer.Ordinal);

    static AnimationPrefabReaders() => Core.EngineRuntime.RegisterReset(static () =>
    {
        lock (Read) Read.Clear();
    });

    public static void Register() => PrefabComponents.Register("Animator", ReadAnimator);

    private static void ReadAnimator(SceneObject target, JsonElement settings, string address)
    {
        string key = address + "\n" + settings.GetRawText();
        AnimatorControllerJson.Settings read;
        lock (Read)
        {
            if (!Read.TryGetValue(key, out read))
            {
                read = AnimatorControllerJson.Read(settings, address);
                Read[key] = read;
            }
        }
        var animator = target.AddComponent<Animator>();
        animator.Controller = read.Controller;
        animator.Speed = read.Speed;
    }
}
