using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>One entry per prison, index = prison number from 0.</summary>
public sealed class PrisonsDatabase : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private PrisonData[] _prisonsData = Array.Empty<PrisonData>();

    public const int PrisonCount = 4;

    public override string Title => "Prisons";

    public int Count => _prisonsData.Length;

    /// <summary>The one index look-up that answers an unknown prison with a default instead of an error.</summary>
    public PrisonData GetPrisonData(int prisonIndex) =>
        prisonIndex >= 0 && prisonIndex < _prisonsData.Length ? _prisonsData[prisonIndex] : default;

    public void Validate(ICollection<string> problems)
    {
        DataAssetChecks.RequireLevels(problems, "prisonsData", _prisonsData);
        // The music of a prison is played by its tag; without one the prison would be silent.
        DataAssetChecks.RequireTags(problems, "prisonsData", _prisonsData, static p => p.MusicTag);
        if (_prisonsData.Length != PrisonCount) problems.Add($"prisonsData has {_prisonsData.Length} entries, one for each of the {PrisonCount} prisons");
        for (var i = 0; i < _prisonsData.Length; i++)
        {
            // The map's revenue bar divides by it.
            if (_prisonsData[i].MaxRevenue <= 0) problems.Add($"prisonsData[{i}].maxRevenue is {_prisonsData[i].MaxRevenue}; it must be above zero");
            if (_prisonsData[i].RevenuePerMinute < 0) problems.Add($"prisonsData[{i}].revenuePerMinute is negative ({_prisonsData[i].RevenuePerMinute})");
        }
    }
}
