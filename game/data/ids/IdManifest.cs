using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironbar.Game.Data.Ids;

/// <summary>
/// Every named id of the game with its path and identifier, the source of the generated id tables.
/// Identifiers and paths are persisted in saves and content: once a row exists it never changes.
/// </summary>
public sealed class IdManifest
{
    [JsonPropertyName("tables")] public IdTable[] Tables { get; init; } = Array.Empty<IdTable>();

    public static IdManifest Parse(string json)
    {
        var manifest = JsonSerializer.Deserialize<IdManifest>(json)
                       ?? throw new InvalidDataException("The id manifest is empty.");
        foreach (var table in manifest.Tables)
        {
            if (string.IsNullOrEmpty(table.Table) || string.IsNullOrEmpty(table.Type) || string.IsNullOrEmpty(table.Namespace))
                throw new InvalidDataException("Every table of the id manifest needs a table, type and namespace.");
            foreach (var row in table.Rows)
                if (row.Path is null || string.IsNullOrEmpty(row.Id))
                    throw new InvalidDataException($"A row of {table.Table} has no path or id.");
        }
        return manifest;
    }
}
