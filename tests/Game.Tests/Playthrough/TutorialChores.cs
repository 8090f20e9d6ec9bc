using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// What the tutorial's current step asks of the player, as a chore; null while the step cannot be done yet, with
/// <see cref="Waiting"/> saying what it waits for.
/// </summary>
internal sealed class TutorialChores
{
    private readonly PrisonView _p;
    private readonly Chores _chores;
    private readonly Supplies _supplies;

    public TutorialChores(PrisonView prison, Chores chores, Supplies supplies)
    {
        _p = prison;
        _chores = chores;
        _supplies = supplies;
    }

    public string? Waiting { get; private set; }

    /// <summary>The step waits for a zone still locked, which only buying other zones opens.</summary>
    public bool WaitsForALock { get; private set; }

    /// <summary>
    /// The step waits for something to take, which the player's stack only takes while it holds nothing else: a
    /// supply run now could leave the hands full of a kind no zone wants by the time it comes.
    /// </summary>
    public bool WantsHandsFree { get; private set; }

    /// <summary>Whether a step is under way, with its index.</summary>
    public bool Running(out int index)
    {
        index = -1;
        if (_p.Tutorial is not { } spot || !_p.Has<TutorialController>(spot)) return false;
        ref var tutorial = ref _p.Get<TutorialController>(spot);
        index = tutorial.currentStep;
        return !tutorial.completed && tutorial.tutorialSteps is { } steps && index >= 0 && index < steps.Length;
    }

    public Chore? Next(Func<string, bool> resting)
    {
        Waiting = null;
        WaitsForALock = false;
        WantsHandsFree = false;
        if (!Running(out var index)) return null;
        ref var step = ref _p.Get<TutorialController>(_p.Tutorial!).tutorialSteps![index];
        var places = new List<Spot>();
        foreach (var obj in step.gameObjects ?? new List<Engine.GameObject?>())
        {
            if (_p.Find(obj) is { } spot) places.Add(spot);
        }
        var why = $"tutorial step {index} '{step.stepName}' ({step.stepType} at {string.Join(", ", places)})";
        var moved = () => _p.Get<TutorialController>(_p.Tutorial!).currentStep != index;
        var chore = For(step.stepType, places, moved, why, resting);
        if (chore is null) Waiting ??= why;
        return chore;
    }

    private Chore? For(TutorialStep type, List<Spot> places, Func<bool> moved, string why, Func<string, bool> resting)
    {
        var place = places[0];
        switch (type)
        {
            case TutorialStep.GrabAllResources:
                if (_p.Count(place) > 0) return _chores.Collect(place, why);
                Waiting = $"{why}: {place} to fill";
                return null;
            case TutorialStep.Upgrade:
                if (_p.Level(place) > 0) return null;
                if (!_p.IsOpen(place))
                {
                    Waiting = $"{why}: {place} to open";
                    WaitsForALock = _p.Has<IsLocked>(place);
                }
                else if (_p.Owed(place) > _p.Cash) Waiting = $"{why}: {_p.Owed(place)} cash for {place}, {_p.Cash} held";
                else return _chores.Pay(place, why);
                return null;
            case TutorialStep.UpgradeForItems:
            case TutorialStep.DropResource:
                return Bring(place, moved, why, resting);
            case TutorialStep.CallAction:
                if (_p.DeskOpen(place)) return _chores.Serve(place, why, moved);
                Waiting = $"{why}: somebody at {place}";
                return null;
            case TutorialStep.GrabOneResource:
            case TutorialStep.GrabOneFromManyPlaces:
                foreach (var shelf in places)
                {
                    if (_p.KindHeld(shelf) is { } kind && _p.CanCarry(kind)) return _chores.Take(shelf, why, moved);
                }
                Waiting = $"{why}: something to take at {string.Join(", ", places)} with room to carry it";
                WantsHandsFree = true;
                return null;
            case TutorialStep.FillWaterPump:
                return _chores.Pump(place, why);
            default:
                Waiting = $"{why}: a step type the bot does not play";
                return null;
        }
    }

    /// <summary>Carry the zone's kind to it: deliver what is held, or fetch some first.</summary>
    private Chore? Bring(Spot zone, Func<bool> moved, string why, Func<string, bool> resting)
    {
        if (_p.Takes(zone) is not { } kind) return null;
        if (!_p.IsOpen(zone))
        {
            Waiting = $"{why}: {zone} to open";
            WaitsForALock = _p.Has<IsLocked>(zone);
            return null;
        }
        if (_p.CarriedKind is { } held && held.EqualTo(kind)) return _chores.Deliver(zone, why, moved);
        if (_p.Carried > 0)
        {
            Waiting = $"{why}: hands free of {Chores.Name(_p.CarriedKind)}";
            return null;
        }
        var room = _supplies.Room(zone);
        if (room < 1)
        {
            Waiting = $"{why}: room at {zone}";
            return null;
        }
        if (_supplies.Source(kind, resting) is { } shelf) return _chores.Take(shelf, why, () => _p.Carried >= room);
        Waiting = $"{why}: {kind._Name} to take anywhere";
        return null;
    }
}
