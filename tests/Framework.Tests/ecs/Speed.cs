/*
 * Component data of a single float, used as the type argument of _Speed and looked up by
 * SetupProbe.
 */
namespace Halyard.Tests.Ecs;

public struct Speed
{
    public float value;
}
