using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

public struct CameraTweenTarget
{
    public TweenHandle moveTween;
    public TweenHandle zoomTween;
    public float duration;
    public CameraTargetParameters parameters;
}
