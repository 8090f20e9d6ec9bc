namespace Halyard.Core.Runtime;

public static partial class HYExtensions
{
    /// <summary>Adds every element of the other set that the set lacks, and returns the set.</summary>
    public static HashSet<T> AddRange<T>(this HashSet<T> set, HashSet<T> other)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(other);
        set.UnionWith(other);
        return set;
    }
}
