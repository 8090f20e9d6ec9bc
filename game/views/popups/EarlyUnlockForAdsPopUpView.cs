/*
 * Fills the offer from the early-unlock record of the requesting entity's building. UpdateView
 * picks a tag, and Present turns it into the title, the condition text and the ad placement. Water
 * pumps are recognised by their own component and show a dedicated icon object; other buildings go
 * by their TagRef and show a minion sprite.
 */
using Halyard.Core.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>The offer to unlock a building before its condition is met, for an ad; the building names the placement.</summary>
public sealed class EarlyUnlockForAdsPopUpView : AdsPopUpView
{
    private UIWidget? unlockConditionText = null;
    private UIWidget? pumpIcon = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private EarlyUnlockDatabase? _earlyUnlockDatabase;
    [HYInject] [NotAuthored] private SpritesDatabase? _spritesDatabase;
#pragma warning restore CS0649
    [NotAuthored] private EcsPool<TagRef>? _tagRefPool;
    [NotAuthored] private EcsPool<WaterPumpEarlyUnlock>? _pumpPool;

    protected override void PostInit()
    {
        base.PostInit();
        _tagRefPool = _world?.GetPool<TagRef>();
        _pumpPool = _world?.GetPool<WaterPumpEarlyUnlock>();
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (!TryGetRequested(out var entity)) return;
        // The pump test comes first and returns, so a pump never reaches the tag lookup, even if
        // it carries a TagRef too.
        if (_pumpPool!.Has(entity))
        {
            Present(HYTags.Buildings__ShowerPump);
            pumpIcon?.GameObject.SetActive(true);
            mainIcon?.GameObject.SetActive(false);
            return;
        }
        if (!_tagRefPool!.Has(entity) || _tagRefPool.Get(entity).tag is not { } tag) return;
        Present(tag);
        // Both icon objects are switched in each branch, because the same pop-up may have shown
        // the other kind last time.
        pumpIcon?.GameObject.SetActive(false);
        if (mainIcon?.Image is { } icon) icon.Sprite = _spritesDatabase?.GetMinionByBuildingSprite(tag);
        mainIcon?.GameObject.SetActive(true);
    }

    private void Present(Halyard.Tags.Runtime.HYTag tag)
    {
        // Without a database the record is the default one, whose null strings become empty, so no
        // text from an earlier building stays behind.
        var data = _earlyUnlockDatabase?.GetData(tag) ?? default;
        if (title?.Text is { } text) text.Value = data.Title ?? "";
        if (unlockConditionText?.Text is { } condition) condition.Value = data.Condition ?? "";
        adPlacement = data.AdPlacement ?? "";
    }
}
