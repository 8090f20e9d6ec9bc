/*
 * Presents the prisoner standing first in the requesting entity's queue. UpdateView goes from the
 * entity to its queue, from the queue's head to the prisoner's prefab, and from the prefab to the
 * database record with name, portrait and biography.
 */
using Halyard.Core.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>The offer to invite the unique prisoner at the head of a reception's line for an ad.</summary>
public sealed class InvitePrisonerForAdsPopUpView : AdsPopUpView
{
    private UIWidget? biographyText = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private UniquePrisonersDatabase? _uniquePrisonersDatabase;
#pragma warning restore CS0649
    [NotAuthored] private EcsPool<PrisonersQueue>? _queuePool;
    [NotAuthored] private EcsPool<UniquePrisoner>? _uniquePrisonerPool;

    protected override void PostInit()
    {
        base.PostInit();
        _queuePool = _world?.GetPool<PrisonersQueue>();
        _uniquePrisonerPool = _world?.GetPool<UniquePrisoner>();
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        // Takes the unique prisoner notification down once this offer is on screen, so the two are
        // not up together.
        _uiService?.CloseScreen(HYScreens.PopUps__UniquePrisonerNotification);
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (!TryGetRequested(out var entity) || !_queuePool!.Has(entity)) return;
        var list = _queuePool.Get(entity).prisonersInQueueList;
        // Only the head of the queue counts; if it is gone or is not a unique prisoner, the texts
        // and icon keep what they had.
        if (list is null || list.Count == 0 || !list[0].Unpack(_world, out var prisoner) || !_uniquePrisonerPool!.Has(prisoner)) return;
        var prefab = _uniquePrisonerPool.Get(prisoner).prisonerPrefab;
        // A prisoner without a prefab or record still goes on to the assignments below, which
        // blank the fields rather than leave another prisoner's details.
        var data = prefab is null ? null : _uniquePrisonersDatabase?.GetUniquePrisonerData(prefab);
        if (title?.Text is { } name) name.Value = data?.PrisonerName ?? "";
        if (mainIcon?.Image is { } icon) icon.Sprite = data?.PrisonerSprite;
        if (biographyText?.Text is { } biography) biography.Value = data?.PrisonerBiography ?? "";
    }
}
