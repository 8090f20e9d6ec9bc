using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct Reception
{
    public int inviteReward;
    public GameObject? inviteVFX;
    public Transform? denyInvitationPoint;
}
