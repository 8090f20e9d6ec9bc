using Ironbar.Engine;
using System.Text.Json.Serialization;

namespace Ironbar.Game.Data.Records;

/// <summary>One outfit set: body variants and haircuts, and the ones drawn. Field names are the saved format.</summary>
public struct SkinParts
{
    [JsonPropertyName("bodyParts")] public BodyParts[]? bodyParts;
    // Engine objects; saved as placeholders and never read back.
    [JsonPropertyName("haircuts")] public GameObject?[]? haircuts;
    [JsonPropertyName("currentBodyPart")] public int currentBodyPart;
    [JsonPropertyName("currentHaircut")] public int currentHaircut;
    [JsonPropertyName("generated")] public bool generated;
}
