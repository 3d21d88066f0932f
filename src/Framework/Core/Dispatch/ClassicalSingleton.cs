using Engine.Core;

namespace QXGame;

/// <summary>
/// Base for a plain single-instance class: <see cref="instance"/> makes the object with its parameterless
/// constructor on first access and keeps it until the engine is reset; the first access after a reset makes a fresh
/// one. A subclass needs nothing for that. Main thread only, so there is no lock.
/// </summary>
public abstract class ClassicalSingleton<T> where T : class, new()
{
    private static T? _instance;

    // one registration per closed type, before its first instance exists
    static ClassicalSingleton() => EngineRuntime.RegisterReset(static () => _instance = null);

    public static T instance => _instance ??= new T();
}
