/*
 * Keeps a prisoner's roaming time and remaining sentence under explicit JSON names, so renaming a
 * field in code leaves the saved format unchanged.
 */
using System.Text.Json.Serialization;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoringPoolReset]
public struct Prisoner : IEcsInit<Prisoner>
{
    /// <summary>Seconds the prisoner roams before returning to the cell.</summary>
    [JsonPropertyName("freeRoamingTime")] public float freeRoamingTime;
    /// <summary>Nights left before release.</summary>
    [JsonPropertyName("imprisonmentDays")] public int imprisonmentDays;
    /// <summary>
    /// Saved along with the days, so a restored prisoner still carries the record that its sentence
    /// was generated.
    /// </summary>
    [JsonPropertyName("imprisonmentDaysGenerated")] public bool imprisonmentDaysGenerated;

    /// <summary>
    /// Passes the component on by ref, so the generated days land in value itself and not in a
    /// copy.
    /// </summary>
    public readonly void Init(ref Prisoner value) => ComponentsExtensions.GenerateImprisonmentDays(ref value);
}
