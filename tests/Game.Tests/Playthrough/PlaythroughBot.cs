using Halyard.Generated;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// Plays the prison in play with the move keys alone, one chore after another, until a goal is met. Play must
/// keep moving: a zone bought, a tutorial step finished or more cash saved up every few simulated minutes, and
/// the goal within a bound, or it stops with what it was waiting for.
/// </summary>
internal sealed class PlaythroughBot
{
    private const float RestSeconds = 12f;

    private readonly PlayedGame _game;
    private readonly Dictionary<string, int> _restingUntil = new();
    private readonly MoveKeys _keys;
    private PrisonView? _prison;
    private ChoreChooser? _chooser;
    private int _lastProgressFrame;
    private int _lastProgressMark;
    private int _lastBought = -1;
    private int _mostCash;

    public PlaythroughBot(PlayedGame game, UnlockLog unlocks)
    {
        _game = game;
        Unlocks = unlocks;
        _keys = new MoveKeys(game.Input);
    }

    public UnlockLog Unlocks { get; }

    /// <summary>What the prison's piles were paid while the bot played.</summary>
    public IncomeLog Income { get; } = new();

    /// <summary>The chores done, one line each, for a failure's message.</summary>
    public List<string> Journal { get; } = new();

    public PrisonView Prison => _prison ?? throw new InvalidOperationException("no prison is in play");

    /// <summary>Steps until a prison is in play, at most <paramref name="maxSeconds"/>.</summary>
    public PrisonView WaitForPrison(float maxSeconds = 30f)
    {
        for (var i = 0; i < maxSeconds * 50 && (_prison = _game.Prison()) is null; i++) _game.Frame();
        if (_prison is null) throw new PlaythroughStalled($"no prison came into play within {maxSeconds} s; the level flow is at '{_game.FlowState}'");
        _chooser = new ChoreChooser(_prison, Resting);
        _keys.Doors = _prison.Doors;
        _restingUntil.Clear();
        _lastProgressFrame = _game.Frames;
        _lastProgressMark = Mark();
        Unlocks.Look(_prison);
        return _prison;
    }

    /// <summary>
    /// Plays until <paramref name="goal"/> holds, failing once <paramref name="maxMinutes"/> of play have gone by or
    /// nothing has been bought, no tutorial step finished and no more cash saved up for <paramref name="stallMinutes"/>.
    /// </summary>
    public void PlayUntil(Func<PrisonView, bool> goal, string goalName, float maxMinutes, float stallMinutes = 5f)
    {
        var prison = Prison;
        var deadline = _game.Frames + (int)(maxMinutes * PlayedGame.StepsPerMinute);
        while (!goal(prison))
        {
            if (_game.Frames > deadline) throw Stalled($"{goalName} was not reached within {maxMinutes} minutes of play");
            if (_game.Frames - _lastProgressFrame > stallMinutes * PlayedGame.StepsPerMinute)
                throw Stalled($"nothing was bought, no tutorial step finished and no cash saved up for {stallMinutes} minutes on the way to {goalName}");
            Run(_chooser!.Next(), goal);
        }
        _keys.Stop();
    }

    /// <summary>Steps with no key held, as a player watching would.</summary>
    public void Idle(int frames)
    {
        _keys.Stop();
        for (var i = 0; i < frames; i++) _game.Frame();
    }

    private void Run(Chore chore, Func<PrisonView, bool> goal)
    {
        var prison = Prison;
        Journal.Add($"{_game.Minutes:0.00} min: {chore.What}");
        if (Journal.Count > 40) Journal.RemoveAt(0);
        _keys.Toward(chore.Stand);
        var start = _game.Frames;
        var progress = chore.Progress();
        var changed = _game.Frames;
        while (true)
        {
            var arrived = _keys.Steer(prison.Player.Position);
            _game.Frame();
            Look();
            if (chore.Done() || goal(prison)) return;
            var now = chore.Progress();
            if (now != progress || !arrived)
            {
                progress = now;
                changed = _game.Frames;
            }
            var patienceOver = _game.Frames - changed > chore.PatienceSeconds * 50;
            var limitOver = _game.Frames - start > chore.LimitSeconds * 50;
            if (patienceOver || limitOver)
            {
                // Standing there helps no more for now: try elsewhere, and leave this place be a while.
                if (chore.Place != prison.Player) _restingUntil[chore.Key] = _game.Frames + (int)(RestSeconds * 50);
                return;
            }
        }
    }

    private void Look()
    {
        Unlocks.Look(Prison);
        Income.Look(Prison);
        var mark = Mark();
        if (mark == _lastProgressMark) return;
        _lastProgressMark = mark;
        _lastProgressFrame = _game.Frames;
    }

    // Play moves on while zones are bought, tutorial steps finish or the cash saved up reaches a new height.
    private int Mark()
    {
        var bought = Unlocks.Levels.Count * 1000 + _game.Tutorial.Finished.Count;
        if (bought != _lastBought)
        {
            _lastBought = bought;
            _mostCash = 0;
        }
        _mostCash = Math.Max(_mostCash, Prison.Cash);
        return bought * 100_000 + _mostCash;
    }

    private bool Resting(string key) => _restingUntil.TryGetValue(key, out var until) && until > _game.Frames;

    private static string OpenZones(PrisonView p)
    {
        var open = new List<string>();
        foreach (var zone in p.PaidZones)
        {
            if (p.IsOpen(zone) && p.Price(zone) > 0) open.Add($"{zone} level {p.Level(zone)} ({p.Owed(zone)} {Chores.Name(p.Takes(zone))} owed)");
        }
        return open.Count == 0 ? "nothing" : string.Join(", ", open);
    }

    private PlaythroughStalled Stalled(string reason)
    {
        var p = Prison;
        var tutorial = p.Tutorial is { } t ? $"tutorial at step {p.Get<TutorialController>(t).currentStep}" : "no tutorial";
        return new PlaythroughStalled(
            $"{reason}. The bot was waiting for: {_chooser!.Waiting}. {p.ScenePath} after {_game.Minutes:0.0} minutes: {p.Cash} cash, " +
            $"{p.Carried} {Chores.Name(p.CarriedKind)} carried, {tutorial}, bought {string.Join(", ", Unlocks.Order)}; open to buy: {OpenZones(p)}. " +
            $"Last chores:\n{string.Join("\n", Journal)}");
    }
}
