/*
 * Finds the early-unlock offer of a tag by scanning an array in order, so the first match wins.
 * Validate reports rows without a tag, which the scan takes as non-null.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Data.Databases;

public sealed class EarlyUnlockDatabase : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private EarlyUnlockData[] _earlyUnlockDatas = Array.Empty<EarlyUnlockData>();

    public override string Title => "Early Unlock Database";

    public EarlyUnlockData GetData(HYTag tag)
    {
        foreach (var data in _earlyUnlockDatas)
            if (data.Tag!.EqualTo(tag)) return data;
        // A miss is a default struct, not null: the caller can tell it by the null Tag.
        return default;
    }

    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireTags(problems, "earlyUnlockDatas", _earlyUnlockDatas, static d => d.Tag);
}
