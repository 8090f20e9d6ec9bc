/*
 * Maps each address to a JSON file below one root directory and reads it from disk on every call,
 * caching nothing.
 */
namespace Ironbar.Engine.Content;

/// <summary>Content files "address.json" under a root directory.</summary>
public sealed class DirectoryContentSource : IContentSource
{
    private readonly string _root;

    public DirectoryContentSource(string root) => _root = Path.GetFullPath(root);

    /// <summary>
    /// The format is checked first, so a malformed address is not looked up on disk.
    /// </summary>
    public bool Exists(string address) => ContentAddress.IsWellFormed(address) && File.Exists(PathOf(address));

    public bool TryRead(string address, out string text)
    {
        text = "";
        if (!Exists(address)) return false;
        text = File.ReadAllText(PathOf(address));
        return true;
    }

    public string Describe(string address) => Path.GetRelativePath(_root, PathOf(address)).Replace('\\', '/');

    private string PathOf(string address) => Path.Combine(_root, address + ".json");
}
