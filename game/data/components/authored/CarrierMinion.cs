/*
 * Remembers a carrier's current grab and drop zones as packed entities, both runtime state rather
 * than authored.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct CarrierMinion
{
    [NotAuthored] public PackedEntity currentGrabZone;
    [NotAuthored] public PackedEntity currentDropZone;
}
