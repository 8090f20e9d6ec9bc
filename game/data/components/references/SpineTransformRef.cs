/*
 * Refers to a character's spine transform, which may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct SpineTransformRef
{
    public Transform? instance;
}
