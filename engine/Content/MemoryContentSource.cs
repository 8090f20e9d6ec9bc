/*
 * Answers lookups from a dictionary of JSON texts filled through Add, matching addresses exactly,
 * case included.
 */
namespace Ironbar.Engine.Content;

/// <summary>Content files held in memory, for tests and generated content.</summary>
public sealed class MemoryContentSource : IContentSource
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public MemoryContentSource Add(string address, string json)
    {
        // Adding an address again replaces its earlier text instead of throwing.
        _files[address] = json;
        return this;
    }

    public bool Exists(string address) => _files.ContainsKey(address);

    public bool TryRead(string address, out string text) => _files.TryGetValue(address, out text!);

    public string Describe(string address) => address + ".json";
}
