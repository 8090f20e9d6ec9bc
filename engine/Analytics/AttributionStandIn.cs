/*
 * Every call appends an entry to one shared list, so the order of setup, start and events can be
 * read back.
 */
namespace Ironbar.Engine.Analytics;

/// <summary>Records the calls it gets, in order, and does nothing else; no key is recorded.</summary>
public sealed class AttributionStandIn : IAttributionSdk
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;

    public List<(string Name, Dictionary<string, string> Values)> Events { get; } = new();

    public bool IsDebug { get; private set; }

    public IAttributionCallbacks? Callbacks { get; private set; }

    public void SetIsDebug(bool isDebug)
    {
        _calls.Add(nameof(SetIsDebug));
        IsDebug = isDebug;
    }

    public void InitSdk(string devKey, string appId, IAttributionCallbacks callbacks)
    {
        _calls.Add(nameof(InitSdk));
        // Only stored: no method here invokes it, so no result arrives by itself.
        Callbacks = callbacks;
    }

    public void StartSdk() => _calls.Add(nameof(StartSdk));

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        _calls.Add(nameof(SendEvent));
        // Copied, so a caller refilling its map later leaves this event unchanged.
        Events.Add((name, new Dictionary<string, string>(values)));
    }

    /// <summary>
    /// The text is dropped; method "Start" gives the entry "Log(Start)".
    /// </summary>
    public void Log(string method, string text) => _calls.Add($"{nameof(Log)}({method})");
}
