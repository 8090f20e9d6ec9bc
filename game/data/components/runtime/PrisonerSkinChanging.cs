using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Components;

public struct PrisonerSkinChanging
{
    public PrisonerSkinState changeToState;
    public float timer;
}
