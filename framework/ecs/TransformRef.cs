using System.Numerics;
using Ironbar.Engine;

namespace Halyard.ECS.Runtime;

/// <summary>The transform of an entity made by an entity view, with its pose at the moment the entity was made.</summary>
public struct TransformRef
{
    public Transform instance;
    public Vector3 InitialPosition;
    public Quaternion InitialRotation;
    public Vector3 InitialScale;
}
