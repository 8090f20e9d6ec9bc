/*
 * Refers to the transform of a basketball's graphic, which may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct BasketballGraphicRef
{
    public Transform? instance;
}
