using Engine.Core;
using Engine.Scene;

namespace QXGame;

/// <summary>
/// Base for a component singleton: <see cref="instance"/> puts a <typeparamref name="T"/> on a new scene object named
/// after the type's full name when there is none yet or the engine destroyed the last one. The object is not kept
/// across scene loads; a singleton that must survive them marks its object itself. An engine reset forgets the
/// instance (a subclass needs nothing for that), so the first access after it makes a fresh one.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    // one registration per closed type, before its first instance exists
    static MonoSingleton() => EngineRuntime.RegisterReset(static () => _instance = null);

    public static T instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed || _instance.IsDestroying)
                _instance = new SceneObject(typeof(T).FullName ?? typeof(T).Name).AddComponent<T>();
            return _instance;
        }
    }
}
