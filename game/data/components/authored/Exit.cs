/*
 * Keeps an exit's integer reward, its freedom point and its release effect; both references may be
 * null.
 */
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct Exit
{
    public int exitReward;
    public Transform? freedomPoint;
    public GameObject? releaseVFX;
}
