using Ironbar.Engine;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>One outfit set: body variants and haircuts, of which one each is drawn once.</summary>
[Serializable]
public struct SkinParts
{
    public BodyParts[] bodyParts;
    public GameObject?[] haircuts;
    [NotAuthored] public int currentBodyPart;
    [NotAuthored] public int currentHaircut;
    [NotAuthored] public bool generated;

    /// <summary>Shows the chosen body in the outfit and the chosen haircut unless the state is none.</summary>
    public void SetState(PrisonerSkinState state)
    {
        bodyParts[currentBodyPart].SetState(state);
        haircuts[currentHaircut]?.SetActive(state != PrisonerSkinState.None);
    }

    /// <summary>Draws a body, then a haircut; a set that has drawn keeps its choice.</summary>
    public void Generate()
    {
        if (generated) return;
        currentBodyPart = GameRandom.Range(0, bodyParts.Length);
        bodyParts[currentBodyPart].Generate();
        currentHaircut = GameRandom.Range(0, haircuts.Length);
        generated = true;
    }
}
