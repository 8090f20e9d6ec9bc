using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Databases;

public sealed class UniquePrisonersDatabase : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private UniquePrisonerData[] _uniquePrisonerDatas = Array.Empty<UniquePrisonerData>();

    public override string Title => "Unique Prisoners";

    /// <summary>
    /// Matched by the template's path name, not its identifier (the only such look-up); a miss gives a
    /// fresh empty record, never null.
    /// </summary>
    public UniquePrisonerData GetUniquePrisonerData(HYPrefab prefab)
    {
        foreach (var data in _uniquePrisonerDatas)
            if (string.Equals(data.PrisonerPrefab!._Name, prefab._Name, StringComparison.Ordinal)) return data;
        return new UniquePrisonerData();
    }

    public void Validate(ICollection<string> problems)
    {
        for (var i = 0; i < _uniquePrisonerDatas.Length; i++)
            if (_uniquePrisonerDatas[i] is null || _uniquePrisonerDatas[i].PrisonerPrefab is null)
                problems.Add($"uniquePrisonerDatas[{i}] has no template");
    }
}
