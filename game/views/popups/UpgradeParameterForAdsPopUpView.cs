/*
 * Adapts the shared ad offer to the requested entity, whose upgrade component decides the title,
 * the icon and the placement name. UpdateView and GetPlacement each look the entity up again and
 * test speed before stack, so what is shown and what is reported agree.
 */
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Views.Popups;

/// <summary>The offer of a speed or stack-capacity upgrade for an ad; it names its own placement by the upgrade.</summary>
public sealed class UpgradeParameterForAdsPopUpView : AdsPopUpView
{
    public const string SpeedPlacement = "upgrade_speed_parameter";
    public const string StackPlacement = "upgrade_stack_parameter";
    public const string AnyPlacement = "upgrade_parameter";

    private string speedIcon = "";
    private string stackIcon = "";

    [NotAuthored] private EcsPool<UpgradeMovementSpeed>? _speedPool;
    [NotAuthored] private EcsPool<UpgradeStackCapacity>? _stackPool;

    protected override void PostInit()
    {
        base.PostInit();
        _speedPool = _world?.GetPool<UpgradeMovementSpeed>();
        _stackPool = _world?.GetPool<UpgradeStackCapacity>();
    }

    public override void UpdateView()
    {
        // Runs first, so the title and icon set below have the last word.
        base.UpdateView();
        if (!TryGetRequested(out var entity)) return;
        if (_speedPool!.Has(entity)) Present("Speed", speedIcon);
        else if (_stackPool!.Has(entity)) Present("Stack", stackIcon);
        else if (title?.Text is { } text) text.Value = "Upgrade";
    }

    public override string GetPlacement()
    {
        // The general placement covers both no requested entity and one that carries neither
        // upgrade.
        if (!TryGetRequested(out var entity)) return AnyPlacement;
        if (_speedPool!.Has(entity)) return SpeedPlacement;
        return _stackPool!.Has(entity) ? StackPlacement : AnyPlacement;
    }

    /// <summary>
    /// A missing title or icon widget is skipped on its own, without holding back the other.
    /// </summary>
    private void Present(string name, string sprite)
    {
        if (title?.Text is { } text) text.Value = name;
        if (mainIcon?.Image is { } icon) icon.Sprite = FindSprite(sprite);
    }
}
