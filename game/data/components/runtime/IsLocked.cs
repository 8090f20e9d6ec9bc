/*
 * Holds no data, so its presence on an entity is the whole message.
 */
namespace Ironbar.Game.Data.Components;

public struct IsLocked
{
}
