/*
 * Refers to the effect object for added cash; the reference may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct AddCashVFX
{
    public GameObject? addCashVFX;
}
