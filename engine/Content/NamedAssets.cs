namespace Ironbar.Engine.Content;

/// <summary>
/// Assets our code makes at start (sprites, clips), each under a name content files refer to it by.
/// A name is given once; giving it again to the same object does nothing, to another is an error,
/// so two makers cannot silently replace each other's asset.
/// </summary>
public sealed class NamedAssets<T> where T : class
{
    private readonly Dictionary<string, T> _byName = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public NamedAssets(string kind) => Kind = kind;

    /// <summary>What the assets are, for messages ("sprite", "audio clip").</summary>
    public string Kind { get; }

    public void Add(string name, T asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        lock (_lock)
        {
            if (_byName.TryGetValue(name, out var existing))
            {
                if (ReferenceEquals(existing, asset)) return;
                throw new ArgumentException($"A {Kind} named \"{name}\" is already registered.", nameof(name));
            }
            _byName.Add(name, asset);
        }
    }

    public bool TryGet(string name, out T asset)
    {
        lock (_lock) return _byName.TryGetValue(name, out asset!);
    }

    public bool Contains(string name)
    {
        lock (_lock) return _byName.ContainsKey(name);
    }
}
