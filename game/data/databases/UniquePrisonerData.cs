/*
 * Holds how one prisoner is shown, filled by the JSON serializer through the private fields or by
 * the full constructor, and read-only to callers afterwards.
 */
using System.Text.Json.Serialization;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Data.Databases;

/// <summary>The presentation of one unique prisoner; a class, so a miss can hand out a fresh empty one.</summary>
[Serializable]
public sealed class UniquePrisonerData
{
    /// <summary>
    /// Needed in every database row: the look-up matches on its path name, and validation reports a
    /// row without it.
    /// </summary>
    [JsonInclude] private HYPrefab? _prisonerPrefab;
    [JsonInclude] private string? _prisonerName;
    [JsonInclude] private Sprite? _prisonerSprite;
    [JsonInclude] private string? _prisonerBiography;

    /// <summary>
    /// Used for the empty record a missed look-up returns; all four values are then null.
    /// </summary>
    public UniquePrisonerData()
    {
    }

    public UniquePrisonerData(HYPrefab? prisonerPrefab, string? prisonerName, Sprite? prisonerSprite, string? prisonerBiography)
    {
        _prisonerPrefab = prisonerPrefab;
        _prisonerName = prisonerName;
        _prisonerSprite = prisonerSprite;
        _prisonerBiography = prisonerBiography;
    }

    public HYPrefab? PrisonerPrefab => _prisonerPrefab;

    public string? PrisonerName => _prisonerName;

    public Sprite? PrisonerSprite => _prisonerSprite;

    public string? PrisonerBiography => _prisonerBiography;
}
