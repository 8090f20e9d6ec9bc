using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

public struct CameraController
{
    public Camera? camera;
    [NotAuthored] public Transform? currentTargetTransform;
    [NotAuthored] public CameraTargetParameters currentTargetParameters;
}
