/*
 * Looks up sprites by key in six arrays, one for each use. Each instance getter picks its array
 * and hands it to the static GetSprite, which scans in order and returns the first match's sprite,
 * or null on a miss. Validate reports minion rows without a tag.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Databases;

/// <summary>The sprites of prizes, states, minion zones and pets; each names a sprite our art code registers.</summary>
public sealed class SpritesDatabase : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private KeySpritePair<RoulettePrizeType>[] _roulettePrizeSprites = Array.Empty<KeySpritePair<RoulettePrizeType>>();
    [JsonInclude] private KeySpritePair<InfoBubbleState>[] _infoBubbleStateSprite = Array.Empty<KeySpritePair<InfoBubbleState>>();
    [JsonInclude] private KeySpritePair<ArrowNavigationState>[] _arrowNotificationStateSprite = Array.Empty<KeySpritePair<ArrowNavigationState>>();
    [JsonInclude] private KeySpritePair<HYTag?>[] _minionByBuildingSprite = Array.Empty<KeySpritePair<HYTag?>>();
    /// <summary>
    /// Pets have two arrays with the same key type, so swapping them would still compile. They are
    /// filled separately: a pet found in one may be missing from the other.
    /// </summary>
    [JsonInclude] private KeySpritePair<PetType>[] _petSprites = Array.Empty<KeySpritePair<PetType>>();
    [JsonInclude] private KeySpritePair<PetType>[] _petBigSprites = Array.Empty<KeySpritePair<PetType>>();

    public override string Title => "Sprites";

    public Sprite? GetRoulettePrizeSprite(RoulettePrizeType type) => GetSprite(_roulettePrizeSprites, type);

    public Sprite? GetInfoBubbleStateSprite(InfoBubbleState type) => GetSprite(_infoBubbleStateSprite, type);

    public Sprite? GetArrowNotificationStateSprite(ArrowNavigationState type) => GetSprite(_arrowNotificationStateSprite, type);

    public Sprite? GetMinionByBuildingSprite(HYTag tag) => GetSprite(_minionByBuildingSprite, tag);

    public Sprite? GetPetSprite(PetType petType) => GetSprite(_petSprites, petType);

    public Sprite? GetPetBigSprite(PetType petType) => GetSprite(_petBigSprites, petType);

    /// <summary>The sprite of the first pair whose key equals <paramref name="key"/>; tag keys compare as map keys.</summary>
    public static Sprite? GetSprite<T>(KeySpritePair<T>[] pairs, T key)
    {
        // Order matters when keys repeat: for pairs (A, s1), (B, s2), (A, s3), asking for A gives
        // s1 and s3 is not reached.
        foreach (var pair in pairs)
            if (EqualityComparer<T>.Default.Equals(pair.Key, key)) return pair.Sprite;
        // A matching pair whose sprite is null gives the same result, so null does not prove that
        // the key is missing.
        return null;
    }

    /// <summary>
    /// Only the tag-keyed array fits RequireTags, whose id must derive from HYType. It checks the
    /// key alone, so a row with a tag but no sprite passes.
    /// </summary>
    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireTags(problems, "minionByBuildingSprite", _minionByBuildingSprite, static p => p.Key);
}
