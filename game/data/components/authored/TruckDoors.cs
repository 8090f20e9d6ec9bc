/*
 * Describes two truck doors by their transforms and by initial and opened rotations, held as
 * vectors rather than quaternions. One duration serves both doors, while the opened flag and the
 * two tween handles are runtime state.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Tweening;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct TruckDoors
{
    public Transform? leftDoor;
    public Vector3 leftDoorInitialRotation;
    public Vector3 leftDoorOpenedRotation;
    public Transform? rightDoor;
    public Vector3 rightDoorInitialRotation;
    public Vector3 rightDoorOpenedRotation;
    public float duration;
    [NotAuthored] public bool doorsOpened;
    [NotAuthored] public TweenHandle leftDoorTween;
    [NotAuthored] public TweenHandle rightDoorTween;
}
