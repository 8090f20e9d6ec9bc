/*
 * Describes a pair of doors with one shared duration and amplitude; the opened flag and a tween
 * handle per door are runtime state.
 */
using Ironbar.Engine;
using Ironbar.Engine.Tweening;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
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
