/*
 * Refers to the transform of a guard's stick graphic, which may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct GuardStickGraphicsRef
{
    public Transform? instance;
}
