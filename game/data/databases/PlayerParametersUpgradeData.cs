/*
 * Keeps a list of values per player parameter and answers with the one for a given level.
 * GetParameterValue depends on what Validate demands: an entry for each enum member, with at least
 * one value in it.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

public sealed class PlayerParametersUpgradeData : HYDatabase, IValidatedDataAsset
{
    public const string MissingParameterMessage = "Can't find parameter in database";

    [JsonInclude] private List<PlayerParameterValues> _parametersValues = new();

    public override string Title => "Player Parameters Upgrade Data";

    /// <summary>The value of the first entry for the parameter at the level, clamped to its last value.</summary>
    public float GetParameterValue(PlayerParameter parameter, int level)
    {
        // With 3 values, level 1 reads index 1 and level 5 reads index 2. A negative level, or an
        // empty array, where the minimum becomes -1, is an index error.
        foreach (var entry in _parametersValues)
            if (entry.parameter == parameter) return entry.values[Math.Min(level, entry.values.Length - 1)];
        // A missing parameter throws rather than giving 0, which a caller could mistake for a real
        // value.
        throw new InvalidOperationException(MissingParameterMessage);
    }

    public void Validate(ICollection<string> problems)
    {
        foreach (var parameter in Enum.GetValues<PlayerParameter>())
        {
            // FindIndex takes the first entry, the same one GetParameterValue reads, so a later
            // entry for the same parameter is not examined.
            var index = _parametersValues.FindIndex(e => e.parameter == parameter);
            if (index < 0) problems.Add($"parametersValues has no entry for {parameter}");
            else if (_parametersValues[index].values is not { Length: > 0 })
                problems.Add($"the level table parametersValues[{index}].values ({parameter}) is empty");
        }
    }
}
