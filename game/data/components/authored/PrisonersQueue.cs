using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

/// <summary>A waiting line, front first. The list is shared by copies: change it only through the queue helpers.</summary>
[HYGenerateAuthoring]
public struct PrisonersQueue : IEcsInit<PrisonersQueue>
{
    public Transform?[]? queuePoints;
    /// <summary>Spacing of the places behind the last point.</summary>
    public float distance;
    /// <summary>0 means unlimited.</summary>
    public int maxPrisoners;
    [NotAuthored] public bool queueChanged;
    /// <summary>Queued prisoners standing at their places.</summary>
    [NotAuthored] public int prisonersInQueue;
    [NotAuthored] public List<PackedEntity>? prisonersInQueueList;

    public readonly void Init(ref PrisonersQueue value)
    {
        value.prisonersInQueueList = new List<PackedEntity>();
        value.queueChanged = false;
    }
}
