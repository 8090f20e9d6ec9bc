using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Vector3 = System.Numerics.Vector3;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>Where a place that needs the player is shown: a drop zone at its floor graphic, anything else at itself.</summary>
public static class AimPoint
{
    public static Vector3 Of(int place, EcsPool<TransformRef> transforms, EcsPool<ItemDropZoneGraphic> dropZoneGraphics)
    {
        if (dropZoneGraphics.Has(place) && dropZoneGraphics.Get(place).graphic is { IsDestroyed: false } graphic)
            return graphic.Transform.Position;
        var transform = transforms.Get(place).instance;
        return EngineObject.IsValid(transform) ? transform.Position : Vector3.Zero;
    }
}
