using Ironbar.Engine;
using System.Text.Json.Serialization;

namespace Ironbar.Game.Data.Records;

/// <summary>One body variant of an outfit set, in its four outfits. Field names are the saved format.</summary>
public struct BodyParts
{
    // Engine objects of the look; saved as placeholders and never read back.
    [JsonPropertyName("prisonerBody")] public GameObject? prisonerBody;
    [JsonPropertyName("nakedBody")] public GameObject? nakedBody;
    [JsonPropertyName("receptionBody")] public GameObject? receptionBody;
    [JsonPropertyName("exitBody")] public GameObject? exitBody;
    [JsonPropertyName("generated")] public bool generated;
}
