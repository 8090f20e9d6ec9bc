using Ironbar.Engine;
using Ironbar.Engine.Tweening;

namespace Ironbar.Game.Data.Components;

public struct Doors
{
    public Transform? leftDoor;
    public Transform? rightDoor;
    public float duration;
    public float movementAmplitude;
    [NotAuthored] public bool doorsOpened;
    [NotAuthored] public TweenHandle leftDoorTween;
    [NotAuthored] public TweenHandle rightDoorTween;
}
