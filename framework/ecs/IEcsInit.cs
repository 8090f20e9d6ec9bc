namespace Halyard.ECS.Runtime;

/// <summary>
/// A component type whose authored value needs preparing before an authoring adds it. The hook is called
/// on a copy of the authored value with the authored value itself as the parameter: what it writes through
/// the parameter is kept, what it writes to its own fields is lost.
/// </summary>
public interface IEcsInit<T> where T : struct
{
    void Init(ref T value);
}
