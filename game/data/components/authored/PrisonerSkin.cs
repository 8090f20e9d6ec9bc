using Ironbar.Engine;
using System.Text.Json.Serialization;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Interfaces;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>A prisoner's outfit and face. Field names, "standartFace" included, are the saved format.</summary>
[HYGenerateAuthoring]
public struct PrisonerSkin : ISpawnActions<PrisonerSkin>, IDespawnActions<PrisonerSkin>
{
    // Engine objects; saved as placeholders and never read back.
    [JsonPropertyName("standartFace")] public GameObject? standartFace;
    [JsonPropertyName("closedEyesFace")] public GameObject? closedEyesFace;
    [JsonPropertyName("skinParts")] public SkinParts[]? skinParts;
    [JsonPropertyName("currentSkinParts")] public int currentSkinParts;
    [JsonPropertyName("currentSkinState")] public PrisonerSkinState currentSkinState;
    [JsonPropertyName("generated")] public bool generated;
    [JsonPropertyName("skinChanged")] public bool skinChanged;

    /// <summary>A prisoner taken from the pool draws its look unless it has one.</summary>
    public readonly void SpawnActions(ref PrisonerSkin component) => ComponentsExtensions.Generate(ref component);

    /// <summary>The next spawn draws again; the chosen set keeps its own drawn body and haircut.</summary>
    public readonly void DespawnActions(ref PrisonerSkin component) => component.generated = false;
}
