using Ironbar.Engine;

namespace Halyard.ECS.Runtime;

/// <summary>The engine object of an entity made by an entity view.</summary>
public struct GameObjectRef
{
    public GameObject instance;
}
