using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Ironbar.Game.Data.Interfaces;

namespace Ironbar.Game.Data.Databases;

/// <summary>An activity's parameters per level, index = level.</summary>
public abstract class ActivityData<T> : HYDatabase, IValidatedDataAsset where T : IActivityParameters
{
    [JsonInclude] private T[] _upgradeParameters = Array.Empty<T>();

    /// <summary>A level past the end gets the last entry; a negative level or an empty table is an index error.</summary>
    public T GetParametersByLevel(int level) => _upgradeParameters[Math.Min(level, _upgradeParameters.Length - 1)];

    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireLevels(problems, "upgradeParameters", _upgradeParameters);
}
