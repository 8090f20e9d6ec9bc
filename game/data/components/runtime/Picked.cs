/*
 * An empty marker with no fields, so only its presence can be tested.
 */
namespace Ironbar.Game.Data.Components;

public struct Picked
{
}
