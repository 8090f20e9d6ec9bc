/*
 * Pairs a camera with the target transform and parameters it currently uses; the target pair is
 * runtime state, not authored.
 */
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Records;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct CameraController
{
    public Camera? camera;
    [NotAuthored] public Transform? currentTargetTransform;
    [NotAuthored] public CameraTargetParameters currentTargetParameters;
}
