namespace Halyard.ECS.Runtime;

/// <summary>Two authoring components are equal when they are of the same class.</summary>
public sealed class HYAuthoringsComparer : IEqualityComparer<IHYComponent>
{
    public bool Equals(IHYComponent? x, IHYComponent? y) =>
        ReferenceEquals(x, y) || (x is not null && y is not null && x.GetType() == y.GetType());

    public int GetHashCode(IHYComponent obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetType().GetHashCode();
    }
}
