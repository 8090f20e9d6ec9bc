/*
 * Runs the shared ad pop-up refresh first, then swaps the main icon for the minion sprite that the
 * sprites database holds for the requesting entity's tag.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;

namespace Ironbar.Game.Views.Popups;

/// <summary>The offer of a minion for an ad, showing the minion of the building that asks.</summary>
public sealed class BuyMinionForAdsPopUpView : AdsPopUpView
{
#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private SpritesDatabase? _spritesDatabase;
#pragma warning restore CS0649
    [NotAuthored] private EcsPool<TagRef>? _tagRefPool;

    protected override void PostInit()
    {
        base.PostInit();
        _tagRefPool = _world?.GetPool<TagRef>();
    }

    public override void UpdateView()
    {
        base.UpdateView();
        // An entity without the component, or with an empty tag, leaves the icon as the base
        // refresh left it.
        if (!TryGetRequested(out var entity) || !_tagRefPool!.Has(entity)) return;
        if (_tagRefPool.Get(entity).tag is { } tag && mainIcon?.Image is { } icon) icon.Sprite = _spritesDatabase?.GetMinionByBuildingSprite(tag);
    }
}
