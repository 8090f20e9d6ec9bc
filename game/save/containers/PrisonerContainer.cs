using System.Text.Json.Serialization;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save;

/// <summary>One saved prisoner.</summary>
public sealed class PrisonerContainer
{
    [JsonPropertyName("id")] public int id;
    [JsonPropertyName("prisonerValue")] public Prisoner prisonerValue;
    [JsonPropertyName("prisonerSkinValue")] public PrisonerSkin prisonerSkinValue;
    /// <summary>Saved-entity id of the prisoner's cell.</summary>
    [JsonPropertyName("attachedJailID")] public int attachedJailID;
    [JsonPropertyName("relaxActivityDone")] public bool relaxActivityDone;
    [JsonPropertyName("workActivityDone")] public bool workActivityDone;
    /// <summary>Such a prisoner is respawned walking to its cell.</summary>
    [JsonPropertyName("newPrisoner")] public bool newPrisoner;
    /// <summary>The template to respawn from.</summary>
    [JsonPropertyName("prisonerPrefab")] public HYPrefab? prisonerPrefab;
}
