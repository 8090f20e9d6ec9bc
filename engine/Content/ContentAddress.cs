namespace Ironbar.Engine.Content;

internal static class ContentAddress
{
    /// <summary>Relative, forward slashes, no empty or ".." segments: an address can never leave the content root.</summary>
    public static bool IsWellFormed(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Contains('\\') || address.StartsWith('/') || address.Contains(':')) return false;
        foreach (var part in address.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }
}
