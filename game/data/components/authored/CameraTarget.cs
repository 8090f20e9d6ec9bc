/*
 * Gives an entity its authored camera parameters, plus a checked flag kept out of authoring.
 */
using Ironbar.Engine;
using Ironbar.Game.Data.Records;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct CameraTarget
{
    public CameraTargetParameters parameters;
    [NotAuthored] public bool isChecked;
}
