using System.Text.Json.Serialization;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>The presentation of one unique prisoner; a class, so a miss can hand out a fresh empty one.</summary>
[Serializable]
public sealed class UniquePrisonerData
{
    [JsonInclude] private HYPrefab? _prisonerPrefab;
    [JsonInclude] private string? _prisonerName;
    [JsonInclude] private string? _prisonerBiography;

    public UniquePrisonerData()
    {
    }

    public UniquePrisonerData(HYPrefab? prisonerPrefab, string? prisonerName, string? prisonerBiography)
    {
        _prisonerPrefab = prisonerPrefab;
        _prisonerName = prisonerName;
        _prisonerBiography = prisonerBiography;
    }

    public HYPrefab? PrisonerPrefab => _prisonerPrefab;

    public string? PrisonerName => _prisonerName;

    public string? PrisonerBiography => _prisonerBiography;
}
