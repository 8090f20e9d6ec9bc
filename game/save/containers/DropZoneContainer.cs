/*
 * Pairs a zone's id, fixed once DropZonesContainers has indexed it, with its count.
 */
using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

public sealed class DropZoneContainer
{
    [JsonPropertyName("id")] public int id;
    [JsonPropertyName("itemsCount")] public int itemsCount;
}
