using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

/// <summary>A cell's parameters per level, index = level.</summary>
public abstract class JailData : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private JailParameters[] _upgradeParameters = Array.Empty<JailParameters>();

    /// <summary>A level past the end gets the last entry; a negative level or an empty table is an index error.</summary>
    public JailParameters GetParametersByLevel(int level) => _upgradeParameters[Math.Min(level, _upgradeParameters.Length - 1)];

    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireLevels(problems, "upgradeParameters", _upgradeParameters);
}
