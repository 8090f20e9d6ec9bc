namespace Ironbar.Game.Tests.Playthrough;

/// <summary>The zones of a prison in the order the player bought their first level, and each one's later levels.</summary>
internal sealed class UnlockLog
{
    private readonly Dictionary<int, int> _levels = new();

    public List<string> Order { get; } = new();

    /// <summary>Zone paths with the level each reached, as "path@level", in the order they were reached.</summary>
    public List<string> Levels { get; } = new();

    /// <summary>Notes the zones whose level rose since the last look.</summary>
    public void Look(PrisonView prison)
    {
        foreach (var zone in prison.PaidZones)
        {
            var level = prison.Level(zone);
            if (!_levels.TryGetValue(zone.Entity, out var known))
            {
                // Levels the prison starts with are not purchases.
                _levels[zone.Entity] = level;
                continue;
            }
            if (level <= known) continue;
            _levels[zone.Entity] = level;
            if (known == 0) Order.Add(zone.Path);
            Levels.Add($"{zone.Path}@{level}");
        }
    }

    /// <summary>Forgets the prison looked at, before the next one comes up.</summary>
    public void Clear()
    {
        _levels.Clear();
        Order.Clear();
        Levels.Clear();
    }
}
