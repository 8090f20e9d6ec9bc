/*
 * Keeps a reception's integer invitation reward, its invitation effect and the point used for a
 * denied invitation.
 */
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct Reception
{
    public int inviteReward;
    public GameObject? inviteVFX;
    public Transform? denyInvitationPoint;
}
