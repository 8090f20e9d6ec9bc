/*
 * Refers to the effect object for a change of skin state; it may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ChangeSkinStateVFX
{
    public GameObject? changeVFX;
}
