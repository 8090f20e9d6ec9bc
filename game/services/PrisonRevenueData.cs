using System.Globalization;
using System.Text.Json.Serialization;

namespace Ironbar.Game.Services;

/// <summary>The stored moment a prison's money was last collected, as local 100-nanosecond ticks in decimal.</summary>
public sealed class PrisonRevenueData
{
    [JsonPropertyName("lastCollected")] public string? lastCollected = "";

    public static PrisonRevenueData At(DateTime moment)
    {
        var data = new PrisonRevenueData();
        data.SetDateTime(moment);
        return data;
    }

    /// <summary>The stored moment; text that is not a tick count of a representable date counts as <paramref name="now"/>.</summary>
    public DateTime GetDateTime(DateTime now) => TryGetDateTime(out var moment) ? moment : now;

    public bool TryGetDateTime(out DateTime moment)
    {
        // A count outside the calendar would throw in the constructor and take the map down with it.
        if (long.TryParse(lastCollected, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            moment = new DateTime(ticks, DateTimeKind.Local);
            return true;
        }
        moment = default;
        return false;
    }

    public void SetDateTime(DateTime moment) => lastCollected = moment.Ticks.ToString(CultureInfo.InvariantCulture);
}
