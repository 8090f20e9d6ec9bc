using Ironbar.Engine.Async;
using Ironbar.Engine.Scenes;

namespace Ironbar.Engine.Content;

/// <summary>
/// Loads content files by address: object templates, data assets and scenes. Templates and data
/// assets are loaded once and then shared. Loading is all or nothing: a broken file throws a
/// <see cref="ContentException"/> and leaves nothing of itself behind.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataAsset> _assets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public ContentLibrary(IContentSource source, ContentTypeRegistry types)
    {
        Source = source;
        Types = types;
    }

    public IContentSource Source { get; }

    public ContentTypeRegistry Types { get; }

    /// <summary>True when the address is well formed and a content file exists for it.</summary>
    public bool IsValidKey(string? address) => ContentAddress.IsWellFormed(address) && Source.Exists(address!);

    /// <summary>
    /// Loads a template (<see cref="GameObject"/> or one of its root's component types) or a data asset.
    /// The routine always finishes on a later frame, never inside this call; a broken or missing file faults it with a <see cref="ContentException"/>.
    /// </summary>
    public async Routine<T> LoadAsync<T>(string address) where T : class
    {
        await Routine.NextFrame();
        return Load<T>(address);
    }

    /// <summary>Loads at once; for engine code that is already inside a frame-spread operation, and for tests.</summary>
    internal T Load<T>(string address) where T : class
    {
        if (typeof(DataAsset).IsAssignableFrom(typeof(T)))
        {
            var asset = LoadDataAsset(address);
            return asset as T ?? throw new ContentException(Source.Describe(address), "$", $"is a {asset.GetType().Name}, not a {typeof(T).Name}");
        }
        var template = LoadTemplate(address);
        if (template is T whole) return whole;
        return template.GetComponent<T>() ?? throw new ContentException(Source.Describe(address), "$.root", $"the template has no {typeof(T).Name} on its root");
    }

    internal GameObject LoadTemplate(string address)
    {
        if (_templates.TryGetValue(address, out var cached)) return cached;
        var template = WithCycleGuard(address, () => ContentReader.ReadTemplate(this, address));
        _templates[address] = template;
        return template;
    }

    internal DataAsset LoadDataAsset(string address)
    {
        if (_assets.TryGetValue(address, out var cached)) return cached;
        var asset = WithCycleGuard(address, () => ContentReader.ReadDataAsset(this, address));
        _assets[address] = asset;
        return asset;
    }

    /// <summary>Builds the objects of a scene file into a scene that is still loading (so nothing wakes yet).</summary>
    internal void BuildScene(string address, SceneState scene) => WithCycleGuard(address, () =>
    {
        ContentReader.ReadScene(this, address, scene);
        return scene;
    });

    internal string ReadText(string address, string referencedFrom, string jsonPath)
    {
        if (!ContentAddress.IsWellFormed(address) || !Source.TryRead(address, out var text))
            throw new ContentException(referencedFrom, jsonPath, $"no content file for address '{address}'");
        return text;
    }

    private T WithCycleGuard<T>(string address, Func<T> load)
    {
        if (!_loading.Add(address))
            throw new ContentException(Source.Describe(address), "$", "refers back to itself through its references");
        try
        {
            return load();
        }
        finally
        {
            _loading.Remove(address);
        }
    }
}
