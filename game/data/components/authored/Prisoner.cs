using System.Text.Json.Serialization;

namespace Ironbar.Game.Data.Components;

public struct Prisoner
{
    /// <summary>Seconds the prisoner roams before returning to the cell.</summary>
    [JsonPropertyName("freeRoamingTime")] public float freeRoamingTime;
    /// <summary>Nights left before release.</summary>
    [JsonPropertyName("imprisonmentDays")] public int imprisonmentDays;
    [JsonPropertyName("imprisonmentDaysGenerated")] public bool imprisonmentDaysGenerated;
}
