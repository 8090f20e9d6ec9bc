/*
 * Keeps a camera's move and zoom tweens under separate handles, with the duration and target
 * parameters that go with them.
 */
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Records;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct CameraTweenTarget : IHYPoolRemove
{
    public TweenHandle moveTween;
    public TweenHandle zoomTween;
    public float duration;
    public CameraTargetParameters parameters;
}
