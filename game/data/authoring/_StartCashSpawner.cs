/*
 * Gives StartCashSpawner an authoring class whose behaviour all comes from HYComponent.
 */
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;

namespace Halyard.Generated;

public sealed class _StartCashSpawner : HYComponent<StartCashSpawner>
{
}
