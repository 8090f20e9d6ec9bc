/*
 * One flag record, which EarlyUnlockContainers finds by id and changes in place.
 */
using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

public sealed class EarlyUnlockContainer
{
    [JsonPropertyName("id")] public int id;
    /// <summary>The entity's early-unlock flag.</summary>
    [JsonPropertyName("value")] public bool value;
}
