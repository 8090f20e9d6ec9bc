namespace Ironbar.Game.Data.Enums;

/// <summary>The outfit a prisoner shows. The numbers are saved.</summary>
public enum PrisonerSkinState
{
    None = 0,
    Reception = 1,
    Prisoner = 2,
    Naked = 3,
    Exit = 4,
}
