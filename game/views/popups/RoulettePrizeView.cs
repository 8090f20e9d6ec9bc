/*
 * Fills a wheel sector from a prize type and a number whose meaning depends on that type.
 * UpdateView sets the matching sprite or text, then hands SetShown the widgets to leave visible,
 * so a sector reused for another prize keeps nothing of the last one on screen. A missing widget
 * is skipped, and a missing sprite database clears the picture instead of failing.
 */
using System.Globalization;
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>One sector of the roulette wheel: an item with its amount, a player upgrade, or the minion it would hire.</summary>
public sealed class RoulettePrizeView : HYView
{
    private UIWidget? itemImage = null;
    private UIWidget? helperImage = null;
    private UIWidget? playerUpgradeImage = null;
    private UIWidget? valueText = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService;
    [HYInject] [NotAuthored] private SpritesDatabase? _spritesDatabase;
#pragma warning restore CS0649

    /// <summary>
    /// The number is an amount for cash, skip-ads and pet-ticket prizes, an entity id for
    /// BuyMinion, and ignored for the two upgrades.
    /// </summary>
    public void UpdateView(RoulettePrizeType type, int value)
    {
        switch (type)
        {
            case RoulettePrizeType.Cash or RoulettePrizeType.SkipAds or RoulettePrizeType.PetTicket:
                if (itemImage?.Image is { } item) item.Sprite = _spritesDatabase?.GetRoulettePrizeSprite(type);
                if (valueText?.Text is { } text) text.Value = value.ToString(CultureInfo.InvariantCulture);
                SetShown(item: true, helper: false, upgrade: false, value: true);
                break;
            case RoulettePrizeType.UpgradeSpeed or RoulettePrizeType.UpgradeStack:
                if (playerUpgradeImage?.Image is { } upgrade) upgrade.Sprite = _spritesDatabase?.GetRoulettePrizeSprite(type);
                SetShown(item: false, helper: false, upgrade: true, value: false);
                break;
            case RoulettePrizeType.BuyMinion:
                var world = _worldsService?.Default;
                // The id is checked for a live entity before the pool is asked about it. Without a
                // live entity carrying a TagRef, the flag stays false and the sector ends up with
                // all four widgets hidden.
                var tagged = world is not null && world.IsEntityAlive(value) && world.GetPool<TagRef>().Has(value);
                if (tagged && helperImage?.Image is { } helper && world!.GetPool<TagRef>().Get(value).tag is { } tag)
                    helper.Sprite = _spritesDatabase?.GetMinionByBuildingSprite(tag);
                SetShown(item: false, helper: tagged, upgrade: false, value: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "A roulette sector needs a prize type from Cash to PetTicket.");
        }
    }

    private void SetShown(bool item, bool helper, bool upgrade, bool value)
    {
        itemImage?.GameObject.SetActive(item);
        helperImage?.GameObject.SetActive(helper);
        playerUpgradeImage?.GameObject.SetActive(upgrade);
        valueText?.GameObject.SetActive(value);
    }
}
