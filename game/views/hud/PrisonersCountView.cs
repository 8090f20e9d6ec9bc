/*
 * Init builds three entity filters over the default world, and Update compares their sizes with
 * the counts last seen. A difference stores the new count and flags the labels that use it;
 * flagged labels are then written once and their flags cleared. Collecting flags first means a
 * label whose two numbers both changed in a frame is written and punched once.
 */
using System.Globalization;
using System.Text;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>
/// The cells and their prisoners on the HUD, "available/all" and "jailed/available", rewritten and
/// punched only when a count changes. The counts start at zero, so an empty prison keeps the authored texts.
/// </summary>
public sealed class PrisonersCountView : HYView
{
    public const string CountFormat = "{0}/{1}";
    /// <summary>
    /// Parsed once here, so the repeated writes need not parse the format again.
    /// </summary>
    private static readonly CompositeFormat Count = CompositeFormat.Parse(CountFormat);

    private UIWidget? jailsCountText = null;
    private UIWidget? prisonersCountText = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService;
#pragma warning restore CS0649
    [NotAuthored] private EcsFilter? _jailsFilter;
    [NotAuthored] private EcsFilter? _availableJailsFilter;
    [NotAuthored] private EcsFilter? _prisonersFilter;
    [NotAuthored] private int _jailsCount;
    [NotAuthored] private int _availableJailsCount;
    [NotAuthored] private int _prisonersCount;
    [NotAuthored] private bool _updateJailsCount;
    [NotAuthored] private bool _updatePrisonersCount;

    protected override void Init()
    {
        var world = _worldsService?.Default;
        if (world is null) return;
        _jailsFilter = world.Filter<Jail>().End();
        _availableJailsFilter = world.Filter<Jail>().Inc<IsLoaded<Upgradable>>().Exc<IsLocked>().Exc<Disabled<Jail>>().End();
        _prisonersFilter = world.Filter<Prisoner>().Inc<HasAttached<Jail>>().Inc<SpawnedItem>().End();
    }

    protected override void Update()
    {
        // Init fills all three filters or none, so this one check also covers the two read with !
        // below.
        if (_jailsFilter is null) return;
        if (_jailsFilter.Count != _jailsCount)
        {
            _jailsCount = _jailsFilter.Count;
            _updateJailsCount = true;
        }
        if (_availableJailsFilter!.Count != _availableJailsCount)
        {
            _availableJailsCount = _availableJailsFilter.Count;
            _updateJailsCount = true;
            // Available cells are the second number of this label and the first of the other: with
            // 6 cells and 3 prisoners, going from 4 to 5 available turns 4/6 and 3/4 into 5/6 and
            // 3/5.
            _updatePrisonersCount = true;
        }
        if (_prisonersFilter!.Count != _prisonersCount)
        {
            _prisonersCount = _prisonersFilter.Count;
            _updatePrisonersCount = true;
        }

        if (_updateJailsCount)
        {
            Write(jailsCountText, _availableJailsCount, _jailsCount);
            _updateJailsCount = false;
        }
        if (_updatePrisonersCount)
        {
            Write(prisonersCountText, _prisonersCount, _availableJailsCount);
            _updatePrisonersCount = false;
        }
    }

    private static void Write(UIWidget? label, int count, int of)
    {
        // Two ints of at most 11 characters each, as in -2147483648, plus the slash need 23, so 24
        // holds any pair.
        Span<char> shown = stackalloc char[24];
        if (label?.Text is { } text && shown.TryWrite(CultureInfo.InvariantCulture, Count, out var length, count, of)) text.SetValue(shown[..length]);
        CounterPunch.Punch(label?.Rect);
    }
}
