/*
 * Pairs an id with the startCashCount that StartCashSpawnerContainers compares and overwrites.
 */
using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

public sealed class StartCashSpawnerContainer
{
    [JsonPropertyName("id")] public int id;
    [JsonPropertyName("startCashCount")] public int startCashCount;
}
