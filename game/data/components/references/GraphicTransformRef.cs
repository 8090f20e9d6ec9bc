/*
 * Refers to an entity's graphic and undoes its rotation on despawn, so the next life does not
 * start turned.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Game.Data.Interfaces;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct GraphicTransformRef : IDespawnActions<GraphicTransformRef>
{
    public Transform? instance;

    public readonly void DespawnActions(ref GraphicTransformRef component)
    {
        // The pattern fails for a null or destroyed transform, so the rotation is set just on a
        // live one.
        if (component.instance is { IsDestroyed: false } graphic) graphic.Rotation = Quaternion.Identity;
    }
}
