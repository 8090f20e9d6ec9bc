/*
 * Works out the look of each priced zone every tick from its level, lock and ad state, and changes
 * engine objects only where the wanted state differs from the current one. Tick derives the flags
 * and hands them to UpdateFloor and the two badge methods, then goes on to the price and sprite
 * only for zones that are visible and still selling. What is remembered between ticks is the scale
 * table here and isUpgraded and fillTextValue in the component.
 */
using System.Globalization;
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>
/// The look of a zone with levels: its floor graphic while something is left to buy and the zone is not
/// hidden behind its lock, the ad-offer and early-unlock badges, and the price still to pay. The floor graphic
/// pops in to the scale it had when this system first saw it, so a pop-in cut short by a level change or a
/// lock cannot leave it shrunk for good.
/// </summary>
public sealed class UpdateUpgradableDropZoneGraphicSystem : HYECSSystem
{
    public const float PopInDuration = 0.2f;

    private static readonly Color OfferGrey = new(0.5f, 0.5f, 0.5f, 1f);

    [EcsInclude(typeof(ItemsDropZone), typeof(ItemDropZoneGraphic), typeof(Upgradable), typeof(UpgradablePrices))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<ItemDropZoneGraphic>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<UpgradablePrices>? _pricesPool = null;
    [EcsInject] private readonly EcsPool<MaxLevel>? _maxLevelPool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _isLockedPool = null;
    [EcsInject] private readonly EcsPool<EarlyUnlockable>? _earlyUnlockablePool = null;
    [EcsInject] private readonly EcsPool<DropZoneForRewardedAds>? _forRewardedAdsPool = null;
    [EcsInject] private readonly IAdsService? _adsService = null;
    /// <summary>
    /// Keyed by the transform's InstanceId and written once per key, since a later reading could
    /// catch the scale in mid-tween.
    /// </summary>
    private readonly Dictionary<int, Vector3> _authoredScales = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        var adReady = _adsService is not null && _adsService.IsRewardedAdReady();
        foreach (var zone in _zoneFilter!)
        {
            ref var graphic = ref _graphicPool!.Get(zone);
            var prices = _pricesPool!.Get(zone).upgradePrices;
            var level = _upgradablePool!.Get(zone).currentLevel;
            // An explicit MaxLevel overrides the number of prices. With three prices and no
            // MaxLevel, levels 0 to 2 are for sale and 3 is finished; with neither, last is 0 and
            // the floor stays off from level 0.
            var last = _maxLevelPool!.Has(zone) ? _maxLevelPool.Get(zone).level : prices?.Length ?? 0;
            var locked = _isLockedPool!.Has(zone);
            var offer = _earlyUnlockablePool!.Has(zone) && adReady;
            // A lock hides the zone unless it can be unlocked early and a rewarded ad is ready at
            // this moment, so a locked zone can appear and vanish as ads come and go.
            var hidden = locked && !offer;

            UpdateFloor(ref graphic, level >= last || hidden);
            // The two badges exclude each other, one needing an unlocked zone and the other a
            // locked one. Both updates must come before the continue below, or a badge would stay
            // on when its zone becomes hidden.
            UpdateOfferBadge(ref graphic, !locked && _forRewardedAdsPool!.Has(zone));
            UpdateEarlyUnlockBadge(ref graphic, locked && offer);
            if (level >= last || hidden) continue;
            // The index is checked again because MaxLevel may be larger than the price list. A
            // price of 100 with 30 already paid in shows 70.
            if (prices is not null && level >= 0 && level < prices.Length) WriteRemaining(ref graphic, prices[level].value - _dropZonePool!.Get(zone).itemsCount);
            // The isUpgraded flag makes the sprite swap a one-time step instead of one repeated
            // every tick above level 0.
            if (level > 0 && graphic.upgradedSprite is { } sprite && !graphic.isUpgraded)
            {
                graphic.isUpgraded = true;
                if (graphic.objectImage is { IsDestroyed: false } image) image.Sprite = sprite;
            }
        }
    }

    private void UpdateFloor(ref ItemDropZoneGraphic graphic, bool off)
    {
        if (graphic.graphic is not { IsDestroyed: false } floor) return;
        var transform = floor.Transform;
        // Must run before the scale is zeroed below, or zero would be stored as the size to grow
        // to.
        if (!_authoredScales.ContainsKey(transform.InstanceId)) _authoredScales.Add(transform.InstanceId, transform.LocalScale);
        if (floor.ActiveSelf && off)
        {
            floor.SetActive(false);
            return;
        }
        // Only a change from off to on goes further, so a pop-in under way is not restarted by the
        // following ticks.
        if (floor.ActiveSelf || off) return;
        // Hiding the floor does not stop its pop-in, so an older tween may still exist here and
        // would compete with the new one for the scale.
        transform.KillTweens();
        transform.LocalScale = Vector3.Zero;
        // The floor is active from now on but has zero scale, so it stays invisible until
        // showGraphicDelay has passed and the tween begins.
        floor.SetActive(true);
        transform.TweenScale(_authoredScales[transform.InstanceId], PopInDuration).SetEase(Ease.OutBack).SetDelay(graphic.showGraphicDelay);
    }

    private static void UpdateOfferBadge(ref ItemDropZoneGraphic graphic, bool shown)
    {
        if (graphic.requestRewardedAdsGraphic is not { IsDestroyed: false } badge || badge.ActiveSelf == shown) return;
        badge.SetActive(shown);
        // Reached only when the badge flips, so the text and icon colours are written once per
        // change and stay untouched on zones without a live badge.
        var colour = shown ? OfferGrey : Color.White;
        if (graphic.fillText is { } text) text.Color = colour;
        if (graphic.cashIcon is { IsDestroyed: false } icon) icon.Color = colour;
    }

    private static void UpdateEarlyUnlockBadge(ref ItemDropZoneGraphic graphic, bool shown)
    {
        if (graphic.earlyUnlockGraphic is not { IsDestroyed: false } badge || badge.ActiveSelf == shown) return;
        badge.SetActive(shown);
        // The badge takes the place of the price text, cash icon and object image, so these get
        // the opposite state.
        if (graphic.fillText is { IsAttached: true } text) text.RectTransform.ActiveSelf = !shown;
        if (graphic.cashIcon is { IsDestroyed: false } icon) icon.GameObject.SetActive(!shown);
        if (graphic.objectImage is { IsDestroyed: false } image) image.GameObject.SetActive(!shown);
    }

    private static void WriteRemaining(ref ItemDropZoneGraphic graphic, int remaining)
    {
        // The last written number is kept in the component, so the text is set only when the
        // remaining price changes.
        if (graphic.fillText is not { } text || remaining == graphic.fillTextValue) return;
        graphic.fillTextValue = remaining;
        text.SetValue(remaining);
    }
}
