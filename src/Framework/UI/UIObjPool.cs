using Engine.UI;

namespace QXGame;

/// <summary>Makes a new UI object for a pool (in practice a binding class's static <c>CreateInstance</c>).</summary>
public delegate T DelegateCreateNew<out T>();

/// <summary>
/// A stack of idle UI objects of one kind (toasts, damage numbers): the most recently returned comes out first. The
/// pool neither resets nor detaches what it is given; callers take objects off their parent before returning them.
/// </summary>
public sealed class UIObjPool<T> where T : UIObject
{
    private Stack<T>? _pool = new();
    private DelegateCreateNew<T>? _createNew;

    public UIObjPool(DelegateCreateNew<T> createNew) => _createNew = createNew;

    public int idleCount => _pool?.Count ?? 0;

    public T Get()
    {
        var pool = _pool ?? throw new ObjectDisposedException(nameof(UIObjPool<T>));
        return pool.Count > 0 ? pool.Pop() : _createNew!();
    }

    public void Return(T obj) => (_pool ?? throw new ObjectDisposedException(nameof(UIObjPool<T>))).Push(obj);

    /// <summary>Disposes every idle object and drops the pool; objects still handed out are not touched.</summary>
    public void Dispose()
    {
        if (_pool is null) return;
        while (_pool.Count > 0) _pool.Pop().Dispose();
        _pool = null;
        _createNew = null;
    }
}
