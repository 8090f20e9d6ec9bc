using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// Picks the bot's next chore: the tutorial's step while one runs, then whatever is held, a purchase it can
/// afford, a desk with somebody in line, a low pump, a full pile, a supply run, any pile, or a short wait.
/// </summary>
internal sealed class ChoreChooser
{
    private const int FullPile = 6;
    private const float LowPump = 0.4f;

    private readonly PrisonView _p;
    private readonly Chores _chores;
    private readonly Supplies _supplies;
    private readonly TutorialChores _tutorial;
    private readonly Func<string, bool> _resting;

    public ChoreChooser(PrisonView prison, Func<string, bool> resting)
    {
        _p = prison;
        _resting = resting;
        _chores = new Chores(prison);
        _supplies = new Supplies(prison);
        _tutorial = new TutorialChores(prison, _chores, _supplies);
    }

    /// <summary>What the last choice found missing for the next useful thing; said when play stalls.</summary>
    public string Waiting { get; private set; } = "nothing yet";

    public Chore Next()
    {
        Waiting = "something to do";
        var tutorial = _tutorial.Next(_resting);
        if (tutorial is not null) return tutorial;
        var inTutorial = _tutorial.Running(out _);
        if (_tutorial.Waiting is { } step) Waiting = step;

        var stuck = false;
        if (_p.CarriedKind is { } held)
        {
            if (_supplies.Sink(held, _resting, out _) is { } sink) return _chores.Deliver(sink, "unload");
            stuck = true;
        }
        // While the hands hold what no zone takes now, a helper may be what frees the way, tutorial or not.
        // A step whose zone is still locked waits for other purchases, tutorial or not.
        var buying = !inTutorial || _tutorial.WaitsForALock;
        if ((buying || stuck) && Purchase(helpersOnly: !buying) is { } buy) return buy;
        if (Desk() is { } desk) return desk;
        if (Pump() is { } pump) return pump;
        if (Pile(FullPile) is { } full) return full;
        if (Supply() is { } supply) return supply;
        if (Pile(1) is { } pile) return pile;
        return _chores.Wait(Waiting);
    }

    /// <summary>
    /// The next prison as soon as it is open and paid for; otherwise the cheapest zone not built yet, saving up for
    /// it while one is open; further levels only while nothing new is open and the next prison is shut. Zones that
    /// ask for an advert are left alone.
    /// </summary>
    private Chore? Purchase(bool helpersOnly)
    {
        if (helpersOnly) return Cheapest(zone => _p.Has<BuyMinion>(zone));
        var saving = _p.NextPrison is { } next && _p.IsOpen(next) && _p.Level(next) == 0;
        if (saving && _p.Owed(_p.NextPrison!) <= _p.Cash) return _chores.Pay(_p.NextPrison!, "buy the next prison");
        var unbuilt = AnyOpen(zone => _p.Level(zone) == 0);
        if (Cheapest(zone => _p.Level(zone) == 0 || (!saving && !unbuilt)) is { } buy) return buy;
        Waiting = saving ? $"{_p.Owed(_p.NextPrison!)} cash for the next prison {_p.NextPrison}, {_p.Cash} held" : "cash for the next zone";
        return null;
    }

    private bool AnyOpen(Func<Spot, bool> wanted)
    {
        foreach (var zone in _p.PaidZones)
        {
            if (Buyable(zone) && wanted(zone)) return true;
        }
        return false;
    }

    private Chore? Cheapest(Func<Spot, bool> wanted)
    {
        Spot? best = null;
        foreach (var zone in _p.PaidZones)
        {
            if (!Buyable(zone) || !wanted(zone) || _p.Owed(zone) > _p.Cash) continue;
            if (best is null || Better(zone, best)) best = zone;
        }
        return best is null ? null : _chores.Pay(best, "buy");
    }

    private bool Buyable(Spot zone) =>
        _p.IsOpen(zone) && _p.TakesCash(zone) && _p.Price(zone) > 0 && !_resting(zone.Path)
        && !_p.Has<DropZoneForRewardedAds>(zone) && !_p.Has<BuyNextPrison>(zone);

    private bool Better(Spot zone, Spot than)
    {
        var built = _p.Level(zone) > 0;
        var thanBuilt = _p.Level(than) > 0;
        if (built != thanBuilt) return !built;
        return _p.Owed(zone) < _p.Owed(than);
    }

    /// <summary>An open desk nobody else serves: the exit first, for it frees a cell.</summary>
    private Chore? Desk()
    {
        Spot? best = null;
        foreach (var desk in _p.Desks)
        {
            if (_resting(desk.Path) || !_p.DeskOpen(desk) || ServedByOther(desk)) continue;
            if (best is null || _p.Has<Exit>(desk)) best = desk;
        }
        return best is null ? null : _chores.Serve(best, "see to the line");
    }

    private bool ServedByOther(Spot desk) =>
        _p.Get<ActionZone>(desk).currentActionCaller.Unpack(_p.World, out var caller) && caller != _p.Player.Entity;

    private Chore? Pump()
    {
        foreach (var pump in _p.Pumps)
        {
            if (_resting(pump.Path) || !pump.Object.ActiveInHierarchy || _p.Has<IsLocked>(pump) || !ServesABuiltPlace(pump)) continue;
            ref var tank = ref _p.Get<WaterPump>(pump);
            if (tank.currentPressure < tank.maxPressure * LowPump) return _chores.Pump(pump, "the showers need water");
        }
        return null;
    }

    private bool ServesABuiltPlace(Spot pump)
    {
        if (!_p.Has<LinkedGameObjects>(pump) || _p.Get<LinkedGameObjects>(pump).gameObjects is not { } linked) return false;
        foreach (var obj in linked)
        {
            if (_p.Find(obj) is { } place && _p.Has<Upgradable>(place) && _p.Level(place) > 0) return true;
        }
        return false;
    }

    /// <summary>The fullest pile holding at least <paramref name="least"/> bills.</summary>
    private Chore? Pile(int least)
    {
        Spot? best = null;
        foreach (var pile in _p.CashPiles)
        {
            if (_resting(pile.Path) || !pile.Object.ActiveInHierarchy || _p.Count(pile) < least) continue;
            if (best is null || _p.Count(pile) > _p.Count(best)) best = pile;
        }
        return best is null ? null : _chores.Collect(best, "pick up the takings");
    }

    /// <summary>A full stack's worth for the zone that wants a kind most, taken from the fullest shelf of it.</summary>
    private Chore? Supply()
    {
        if (_p.Carried > 0 || _tutorial.WantsHandsFree) return null;
        Spot? bestShelf = null;
        Spot? bestSink = null;
        var bestRank = int.MaxValue;
        foreach (var shelf in _p.Shelves)
        {
            if (_p.KindHeld(shelf) is not { } kind || _supplies.Source(kind, _resting) != shelf) continue;
            if (_supplies.Sink(kind, _resting, out var rank) is not { } sink || rank >= bestRank) continue;
            bestShelf = shelf;
            bestSink = sink;
            bestRank = rank;
        }
        if (bestShelf is null) return null;
        var room = _supplies.Room(bestSink!);
        return _chores.Take(bestShelf, $"supply {bestSink} with room for {room}", () => _p.Carried >= room);
    }
}
