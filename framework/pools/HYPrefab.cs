/*
 * Passes a template's id and name to HYType and serves as the key of the pool dictionaries.
 */
using Halyard.Core.Runtime;

namespace Halyard.Pools.Runtime;

/// <summary>A pooled object template.</summary>
[Serializable]
public sealed class HYPrefab : HYType
{
    public HYPrefab(string id, string name) : base(id, name)
    {
    }

    public HYPrefab()
    {
    }
}
