using Halyard.ECS.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Components;

/// <summary>A trigger area whose action fires for a caller that stays long enough.</summary>
[HYGenerateAuthoring]
public struct ActionZone
{
    public HYTag[]? canCallActionTags;
    public ActionType actionType;
    public float timeToAction;
    public bool disableVibration;
    /// <summary>The zero handle when nobody counts in the zone.</summary>
    [NotAuthored] public PackedEntity currentActionCaller;
}
