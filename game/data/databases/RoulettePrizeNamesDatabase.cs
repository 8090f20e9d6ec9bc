/*
 * Gives the texts for roulette prizes, minion prizes and pets from three separate arrays. Each
 * instance getter passes its own array to the static GetString, which scans in order and returns
 * the text of the first matching pair, or null when none matches.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Databases;

public sealed class RoulettePrizeNamesDatabase : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private KeyStringPair<RoulettePrizeType>[] _roulettePrizeStrings = Array.Empty<KeyStringPair<RoulettePrizeType>>();
    [JsonInclude] private KeyStringPair<HYTag?>[] _roulettePrizeMinionsStrings = Array.Empty<KeyStringPair<HYTag?>>();
    [JsonInclude] private KeyStringPair<PetType>[] _petStrings = Array.Empty<KeyStringPair<PetType>>();

    public override string Title => "Roulette Prize Names";

    public string? GetRoulettePrizeName(RoulettePrizeType type) => GetString(_roulettePrizeStrings, type);

    public string? GetRoulettePrizeMinionName(HYTag tag) => GetString(_roulettePrizeMinionsStrings, tag);

    public string? GetPetPrizeName(PetType petType) => GetString(_petStrings, petType);

    /// <summary>The text of the first pair whose key equals <paramref name="key"/>; tag keys compare as map keys.</summary>
    public static string? GetString<T>(KeyStringPair<T>[] pairs, T key)
    {
        // The default comparer serves enum and tag keys alike and accepts a null key: null equals
        // only null, so a pair without a tag does not throw here.
        foreach (var pair in pairs)
            if (EqualityComparer<T>.Default.Equals(pair.Key, key)) return pair.StringData;
        return null;
    }

    /// <summary>
    /// RequireTags needs an id derived from HYType, so of the three arrays only the tag-keyed one
    /// can go through it; the enum-keyed ones are not checked.
    /// </summary>
    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireTags(problems, "roulettePrizeMinionsStrings", _roulettePrizeMinionsStrings, static p => p.Key);
}
