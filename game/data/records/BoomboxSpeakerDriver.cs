using Ironbar.Engine;
using Ironbar.Engine.Tweening;

namespace Ironbar.Game.Data.Records;

/// <summary>One driver of a speaker and its pulse, once started.</summary>
[Serializable]
public struct BoomboxSpeakerDriver
{
    public Transform? driverTransform;
    [NotAuthored] public TweenHandle driverTween;
}
