using Ironbar.Engine;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>One body variant of a prisoner in its four outfits.</summary>
[Serializable]
public struct BodyParts
{
    public GameObject? prisonerBody;
    public GameObject? nakedBody;
    public GameObject? receptionBody;
    public GameObject? exitBody;
    [NotAuthored] public bool generated;

    /// <summary>Shows exactly the body of the outfit; <see cref="PrisonerSkinState.None"/> hides all four.</summary>
    public void SetState(PrisonerSkinState state)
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
        // Hide first so that a body shared by two outfits still ends up shown.
        prisonerBody?.SetActive(false);
        nakedBody?.SetActive(false);
        receptionBody?.SetActive(false);
        exitBody?.SetActive(false);
        shown?.SetActive(true);
    }

    public void Generate() => generated = true;
}
