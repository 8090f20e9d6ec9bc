namespace Ironbar.Engine.Content;

/// <summary>A content file that cannot be loaded: which file, where in it (a JSON path such as "$.root.components[0]"), and why.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string reason, Exception? inner = null)
        : base($"{file}: {jsonPath}: {reason}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Reason { get; }
}
