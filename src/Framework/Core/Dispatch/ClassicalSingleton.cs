namespace QXGame;

/// <summary>
/// Base for a plain single-instance class: <see cref="instance"/> makes the object with its parameterless
/// constructor on first access and keeps it for the rest of the run. Main thread only, so there is no lock.
/// </summary>
public abstract class ClassicalSingleton<T> where T : class, new()
{
    private static T? _instance;

    public static T instance => _instance ??= new T();
}
