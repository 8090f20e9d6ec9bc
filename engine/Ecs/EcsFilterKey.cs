/*
 * Compares filters by the content of their id lists, so separately built but equal lists find the
 * same cached filter. The arrays are kept, not copied, and the hash is computed once, so they must
 * arrive sorted and stay unchanged.
 */
namespace Ironbar.Engine.Ecs;

/// <summary>The sorted included and excluded pool ids of a filter: the key under which a world caches it.</summary>
internal sealed class EcsFilterKey : IEquatable<EcsFilterKey>
{
    private readonly int _hash;

    public EcsFilterKey(int[] include, int[] exclude)
    {
        Include = include;
        Exclude = exclude;
        var hash = new HashCode();
        // The lengths mark where each list ends: include 1,2 with exclude 3 feeds 2,1,2,1,3, but
        // include 1 with exclude 2,3 feeds 1,1,2,2,3.
        hash.Add(include.Length);
        foreach (var id in include)
            hash.Add(id);
        hash.Add(exclude.Length);
        foreach (var id in exclude)
            hash.Add(id);
        _hash = hash.ToHashCode();
    }

    public int[] Include { get; }

    public int[] Exclude { get; }

    /// <summary>
    /// Differing hashes end the comparison early; equal ones may be a collision, so both lists are
    /// still compared.
    /// </summary>
    public bool Equals(EcsFilterKey? other) =>
        other is not null && _hash == other._hash
        && Include.AsSpan().SequenceEqual(other.Include)
        && Exclude.AsSpan().SequenceEqual(other.Exclude);

    public override bool Equals(object? obj) => Equals(obj as EcsFilterKey);

    public override int GetHashCode() => _hash;
}
