/*
 * Pairs an id with the Upgradable value that UpgradableContainers compares and replaces.
 */
using System.Text.Json.Serialization;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save;

public sealed class UpgradableContainer
{
    [JsonPropertyName("id")] public int id;
    [JsonPropertyName("value")] public Upgradable value;
}
