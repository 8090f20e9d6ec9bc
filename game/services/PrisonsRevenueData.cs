using System.Text.Json.Serialization;

namespace Ironbar.Game.Services;

/// <summary>One record per completed prison; entry i belongs to prison i.</summary>
public sealed class PrisonsRevenueData
{
    [JsonPropertyName("prisonRevenueDatas")] public List<PrisonRevenueData> prisonRevenueDatas = new();
}
