using Ironbar.Engine;
using System.Text.Json.Serialization;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

/// <summary>A prisoner's outfit and face. Field names, "standartFace" included, are the saved format.</summary>
public struct PrisonerSkin
{
    // Engine objects; saved as placeholders and never read back.
    [JsonPropertyName("standartFace")] public GameObject? standartFace;
    [JsonPropertyName("closedEyesFace")] public GameObject? closedEyesFace;
    [JsonPropertyName("skinParts")] public SkinParts[]? skinParts;
    [JsonPropertyName("currentSkinParts")] public int currentSkinParts;
    [JsonPropertyName("currentSkinState")] public PrisonerSkinState currentSkinState;
    [JsonPropertyName("generated")] public bool generated;
    [JsonPropertyName("skinChanged")] public bool skinChanged;
}
