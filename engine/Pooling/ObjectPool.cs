namespace Ironbar.Engine.Pooling;

/// <summary>
/// A pool of reusable items. <see cref="Get"/> hands out the most recently released item (LIFO) or makes
/// a new one; <see cref="Release"/> keeps the item while fewer than <c>maxSize</c> are held, and
/// destroys it otherwise. There is no limit on how many items are out at once.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly List<T> _inactive;
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly bool _collectionCheck;
    private readonly int _maxSize;

    /// <param name="collectionCheck">Refuse to release an item the pool already holds (a double release).</param>
    /// <param name="defaultCapacity">Room reserved for held items; no effect on behaviour.</param>
    /// <param name="maxSize">The most items held at once; must be positive.</param>
    public ObjectPool(
        Func<T> create,
        Action<T>? onGet = null,
        Action<T>? onRelease = null,
        Action<T>? onDestroy = null,
        bool collectionCheck = true,
        int defaultCapacity = 10,
        int maxSize = 10_000)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (maxSize <= 0) throw new ArgumentException("The max size of a pool must be greater than 0.", nameof(maxSize));
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDestroy = onDestroy;
        _collectionCheck = collectionCheck;
        _maxSize = maxSize;
        _inactive = new List<T>(Math.Clamp(defaultCapacity, 0, maxSize));
    }

    /// <summary>Items made and not destroyed.</summary>
    public int CountAll { get; private set; }

    public int CountInactive => _inactive.Count;

    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (_inactive.Count > 0)
        {
            item = _inactive[^1];
            _inactive.RemoveAt(_inactive.Count - 1);
        }
        else
        {
            item = _create();
            CountAll++;
        }
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        if (_collectionCheck && _inactive.Count > 0)
        {
            foreach (var held in _inactive)
                if (ReferenceEquals(held, item))
                    throw new InvalidOperationException("Trying to release an object that has already been released to the pool.");
        }
        _onRelease?.Invoke(item);
        if (_inactive.Count < _maxSize)
        {
            _inactive.Add(item);
            return;
        }
        CountAll--;
        _onDestroy?.Invoke(item);
    }

    /// <summary>Destroys every held item.</summary>
    public void Clear()
    {
        foreach (var item in _inactive) _onDestroy?.Invoke(item);
        CountAll -= _inactive.Count;
        _inactive.Clear();
    }
}
