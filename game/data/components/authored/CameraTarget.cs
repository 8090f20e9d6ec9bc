using Ironbar.Engine;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

public struct CameraTarget
{
    public CameraTargetParameters parameters;
    [NotAuthored] public bool isChecked;
}
