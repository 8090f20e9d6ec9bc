/*
 * Binds ObjectSpawner to the generic HYComponent authoring and declares no pool-reset hook.
 */
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;

namespace Halyard.Generated;

public sealed class _ObjectSpawner : HYComponent<ObjectSpawner>
{
}
