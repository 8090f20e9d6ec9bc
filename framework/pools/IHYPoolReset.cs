namespace Halyard.Pools.Runtime;

/// <summary>A behaviour on a pooled template's root that puts its live state back when the instance is released.</summary>
public interface IHYPoolReset
{
    void Reset();
}
