using System.Text.Json.Serialization;
using Ironbar.Engine;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>One body variant of an outfit set, in its four outfits. Field names are the saved format.</summary>
[Serializable]
public struct BodyParts
{
    // Engine objects of the look; saved as placeholders and never read back.
    [JsonPropertyName("prisonerBody")] public GameObject? prisonerBody;
    [JsonPropertyName("nakedBody")] public GameObject? nakedBody;
    [JsonPropertyName("receptionBody")] public GameObject? receptionBody;
    [JsonPropertyName("exitBody")] public GameObject? exitBody;
    [JsonPropertyName("generated"), NotAuthored] public bool generated;

    /// <summary>Shows exactly the body of the outfit; <see cref="PrisonerSkinState.None"/> hides all four.</summary>
    public readonly void SetState(PrisonerSkinState state)
    {
        var shown = state switch
        {
            PrisonerSkinState.None => null,
            PrisonerSkinState.Reception => receptionBody,
            PrisonerSkinState.Prisoner => prisonerBody,
            PrisonerSkinState.Naked => nakedBody,
            PrisonerSkinState.Exit => exitBody,
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, "Not an outfit state."),
        };
        prisonerBody?.SetActive(false);
        nakedBody?.SetActive(false);
        receptionBody?.SetActive(false);
        exitBody?.SetActive(false);
        shown?.SetActive(true);
    }

    public void Generate() => generated = true;
}
