using Engine.Core;

namespace QXGame;

/// <summary>
/// Base for a plain single-instance class: <see cref="instance"/> makes the object with its parameterless
/// constructor on first access and keeps it until the engine is reset; the first access after a reset makes a fresh
/// one. A subclass needs nothing for that. Main thread only, so there is no lock.
/// The subclass's constructor is public only because the base makes the object; everything else reaches the one
/// object through <see cref="instance"/>. The framework's plain managers take this base. Classes that cannot (the
/// screen mediators derive from their screen base) and the game's own classes write the pattern out, always in the
/// same form: a static <c>_instance</c>, a static constructor that registers its reset, and
/// <c>instance =&gt; _instance ??= new ...()</c>; the two record stores, whose <c>instance</c> is the record read on
/// first access, are the one variant.
/// </summary>
public abstract class ClassicalSingleton<T> where T : class, new()
{
    private static T? _instance;

    // one registration per closed type, before its first instance exists
    static ClassicalSingleton() => EngineRuntime.RegisterReset(static () => _instance = null);

    public static T instance => _instance ??= new T();
}
