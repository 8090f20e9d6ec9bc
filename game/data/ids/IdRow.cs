using System.Text.Json.Serialization;

namespace Ironbar.Game.Data.Ids;

public sealed class IdRow
{
    [JsonPropertyName("path")] public string Path { get; init; } = "";
    [JsonPropertyName("id")] public string Id { get; init; } = "";

    /// <summary>The constant's name: the path with every "/" written as "__".</summary>
    public string ConstantName => Path.Replace("/", "__", StringComparison.Ordinal);
}
