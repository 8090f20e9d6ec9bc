using System.Text.Json.Serialization;

namespace Ironbar.Game.Data.Ids;

/// <summary>One generated table: its class name, the id subtype of its rows and that subtype's namespace.</summary>
public sealed class IdTable
{
    [JsonPropertyName("table")] public string Table { get; init; } = "";
    [JsonPropertyName("type")] public string Type { get; init; } = "";
    [JsonPropertyName("namespace")] public string Namespace { get; init; } = "";
    [JsonPropertyName("rows")] public IdRow[] Rows { get; init; } = Array.Empty<IdRow>();
}
