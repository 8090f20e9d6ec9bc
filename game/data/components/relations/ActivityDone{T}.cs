/*
 * Marks an activity of kind T as done by presence alone; different T give distinct component
 * types.
 */
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct ActivityDone<T> : IHYPoolRemove where T : struct
{
}
