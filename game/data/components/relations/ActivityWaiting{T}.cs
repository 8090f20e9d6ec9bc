/*
 * Marks waiting for an activity of kind T by presence alone; different T give distinct component
 * types.
 */
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct ActivityWaiting<T> : IHYPoolRemove where T : struct
{
}
