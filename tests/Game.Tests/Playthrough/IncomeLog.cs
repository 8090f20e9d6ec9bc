/*
 * Estimates income by comparing readings between frames, since nothing here is told of a payment
 * directly. Look adds up rises in pile counts and in the player's cash, and on some frames hands
 * over to LookAtPrisoners, which tallies prisoner states and places without stock. Said turns
 * those sums into rates and averages, then clears them. The last readings of piles and cash
 * outlive that reset, so a new stretch goes on from where the old one ended.
 */
using System.Text;
using Halyard.Core.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// What each cash pile of the prison in play was paid while the bot played, how long a pile stood full (a payment
/// made then is lost), how many prisoners the desks saw to, what the prisoners were doing, and which relaxation
/// places kept a prisoner waiting for stock. Read once a frame, said for each stretch of play.
/// </summary>
internal sealed class IncomeLog
{
    /// <summary>
    /// Said divides by this same number to get its averages, so sampling and reporting must share
    /// it: 120 frames give two samples, at frames 50 and 100.
    /// </summary>
    private const int SampleFrames = 50;

    private readonly Dictionary<string, int> _paid = new();
    private readonly Dictionary<string, int> _fullFrames = new();
    /// <summary>
    /// Last count seen per pile. Said leaves it alone, or bills already lying there would count as
    /// paid again in the next stretch.
    /// </summary>
    private readonly Dictionary<string, int> _counts = new();
    private readonly Dictionary<string, int> _waiting = new();
    /// <summary>
    /// Indexed by the numeric value of PrisonerState; LookAtPrisoners skips values outside the
    /// array.
    /// </summary>
    private readonly int[] _states = new int[32];
    private int _frames;
    private int _cashGained;
    /// <summary>
    /// Below zero until the first reading, so the opening balance is not taken for a gain.
    /// </summary>
    private int _lastCash = -1;
    private int _invited = -1;
    private int _released = -1;

    public void Look(PrisonView p)
    {
        _frames++;
        foreach (var pile in p.CashPiles)
        {
            var count = p.Count(pile);
            _counts.TryGetValue(pile.Path, out var before);
            // Only rises count, as a fall means bills were taken away: readings of 4, 7, 2 and 3
            // add 3 and then 1.
            if (count > before) Add(_paid, pile.Path, count - before);
            _counts[pile.Path] = count;
            if (p.Limit(pile) != int.MaxValue && count >= p.Limit(pile)) Add(_fullFrames, pile.Path, 1);
        }
        var cash = p.Cash;
        if (_lastCash >= 0 && cash > _lastCash) _cashGained += cash - _lastCash;
        _lastCash = cash;
        var tech = HYContextRoot.Container?.Resolve<TechService>();
        // The service's counters run on across stretches, so the first look that finds it stores a
        // baseline for Said to subtract.
        if (tech is not null && _invited < 0)
        {
            _invited = tech.CurrentLevelInvitedPrisoners;
            _released = tech.CurrentLevelReleasedPrisoners;
        }
        if (_frames % SampleFrames == 0) LookAtPrisoners(p);
    }

    /// <summary>The stretch's figures per minute; the next stretch starts afresh.</summary>
    public string Said(string title)
    {
        // The floor keeps the divisions below finite when no frame was looked at.
        var minutes = Math.Max(_frames / (float)PlayedGame.StepsPerMinute, 0.01f);
        var tech = HYContextRoot.Container?.Resolve<TechService>();
        var invited = tech is null ? 0 : tech.CurrentLevelInvitedPrisoners - _invited;
        var released = tech is null ? 0 : tech.CurrentLevelReleasedPrisoners - _released;
        var text = new StringBuilder($"{title}: {minutes:0.0} min, {_cashGained / minutes:0} cash a minute; ");
        text.Append($"{invited / minutes:0.0} invited and {released / minutes:0.0} released a minute; bills paid a minute:");
        var total = 0;
        foreach (var (pile, paid) in _paid.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal))
        {
            total += paid;
            text.Append($" {pile} {paid / minutes:0.0}");
            if (_fullFrames.TryGetValue(pile, out var full)) text.Append($" (full {100f * full / _frames:0}% of the time)");
            text.Append(',');
        }
        text.Append($" in all {total / minutes:0.0}; prisoners on average:");
        // At least one, so a stretch shorter than a sample interval does not divide by zero.
        var samples = Math.Max(_frames / SampleFrames, 1);
        for (var s = 0; s < _states.Length; s++)
        {
            if (_states[s] > 0) text.Append($" {(PrisonerState)s} {_states[s] / (float)samples:0.0}");
        }
        if (_waiting.Count > 0)
        {
            text.Append("; waiting for stock at:");
            foreach (var (place, n) in _waiting.OrderBy(w => w.Key, StringComparer.Ordinal)) text.Append($" {place} {n / (float)samples:0.0}");
        }
        _paid.Clear();
        _fullFrames.Clear();
        _waiting.Clear();
        Array.Clear(_states);
        _frames = 0;
        _cashGained = 0;
        // Negative again, which makes the next Look take new baselines.
        _invited = _released = -1;
        return text.ToString();
    }

    private void LookAtPrisoners(PrisonView p)
    {
        var states = p.World.GetPool<HasState<PrisonerState>>();
        var relaxing = p.World.GetPool<HasAttached<Relax>>();
        var timers = p.World.GetPool<Ironbar.Game.Data.Components.Timer>();
        foreach (var prisoner in p.World.Filter<Prisoner>().Inc<HasState<PrisonerState>>().Exc<DespawnedItem>().End())
        {
            var state = states.Get(prisoner).state;
            if ((int)state >= 0 && (int)state < _states.Length) _states[(int)state]++;
            // At the place with no activity running: its stock, water or resource has run out.
            if (state == PrisonerState.Relax && !timers.Has(prisoner) && relaxing.Has(prisoner)
                && relaxing.Get(prisoner).attachedEntity.Unpack(p.World, out var place) && p.Spot(place) is { } spot)
                Add(_waiting, spot.Path, 1);
        }
    }

    private static void Add(Dictionary<string, int> counts, string key, int n) => counts[key] = (counts.TryGetValue(key, out var had) ? had : 0) + n;
}
