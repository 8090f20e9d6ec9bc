using System.Text.Json.Serialization;
using Ironbar.Engine;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>One outfit set: body variants and haircuts, and the ones drawn. Field names are the saved format.</summary>
[Serializable]
public struct SkinParts
{
    [JsonPropertyName("bodyParts")] public BodyParts[]? bodyParts;
    // Engine objects; saved as placeholders and never read back.
    [JsonPropertyName("haircuts")] public GameObject?[]? haircuts;
    [JsonPropertyName("currentBodyPart"), NotAuthored] public int currentBodyPart;
    [JsonPropertyName("currentHaircut"), NotAuthored] public int currentHaircut;
    [JsonPropertyName("generated"), NotAuthored] public bool generated;

    /// <summary>Shows the chosen body in the outfit, and the chosen haircut unless the state is none.</summary>
    public readonly void SetState(PrisonerSkinState state)
    {
        bodyParts![currentBodyPart].SetState(state);
        haircuts![currentHaircut]?.SetActive(state != PrisonerSkinState.None);
    }

    /// <summary>Draws a body, then a haircut; a set that has drawn keeps its choice. Needs at least one of each.</summary>
    public void Generate()
    {
        if (generated) return;
        currentBodyPart = GameRandom.Range(0, bodyParts!.Length);
        bodyParts[currentBodyPart].Generate();
        currentHaircut = GameRandom.Range(0, haircuts!.Length);
        generated = true;
    }
}
