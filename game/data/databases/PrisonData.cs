/*
 * Serves as one row of PrisonsDatabase, filled by the serializer or the constructor. The limits
 * are kept by the database's Validate, not here: a maximum revenue above zero, a revenue per
 * minute that is not negative, and a music tag.
 */
using System.Text.Json.Serialization;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>One prison of the map: its revenue while away and its music.</summary>
[Serializable]
public struct PrisonData
{
    [JsonInclude] private int _maxRevenue;
    [JsonInclude] private int _revenuePerMinute;
    [JsonInclude] private HYTag? _musicTag;

    public PrisonData(int maxRevenue, int revenuePerMinute, HYTag? musicTag)
    {
        _maxRevenue = maxRevenue;
        _revenuePerMinute = revenuePerMinute;
        _musicTag = musicTag;
    }

    /// <summary>
    /// Is 0 in the default row that GetPrisonData returns for an unknown index, so dividing by it
    /// needs a check first.
    /// </summary>
    public readonly int MaxRevenue => _maxRevenue;

    public readonly int RevenuePerMinute => _revenuePerMinute;

    public readonly HYTag? MusicTag => _musicTag;
}
