/*
 * Bundles camera parameters with the duration that applies to a temporary target.
 */
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

public struct TemporaryCameraTarget
{
    public CameraTargetParameters parameters;
    public float duration;
}
