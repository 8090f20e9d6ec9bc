/*
 * Pairs an id, fixed once ObjectsContainersContainers has indexed it, with its count.
 */
using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

public sealed class ObjectsContainerContainer
{
    [JsonPropertyName("id")] public int id;
    [JsonPropertyName("objectsCount")] public int objectsCount;
}
