using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Views.Popups;

/// <summary>The roulette's choice of sector: by the weights of the prison's stage, drawn from the game's seeded random.</summary>
public static class RoulettePrizePick
{
    public static int Weight(in RoulettePrizeData prize, LevelState state) => state switch
    {
        LevelState.LevelStart => prize.weight.lvlStartWeight,
        LevelState.LevelProcess => prize.weight.lvlProcessWeight,
        LevelState.LevelFinish => prize.weight.lvlFinishWeight,
        _ => 0,
    };

    /// <summary>The first sector whose running weight reaches a draw from 1 to the total; sector 0 when every weight is 0.</summary>
    public static int GenerateRandomPrize(IReadOnlyList<RoulettePrizeData> prizes, LevelState state)
    {
        var sum = 0;
        for (var i = 0; i < prizes.Count; i++) sum += Math.Max(0, Weight(prizes[i], state));
        if (sum <= 0) return 0;
        var x = GameRandom.Range(1, sum + 1);
        var running = 0;
        for (var i = 0; i < prizes.Count; i++)
        {
            running += Math.Max(0, Weight(prizes[i], state));
            if (running >= x) return i;
        }
        return 0;
    }

    /// <summary>Before the first pet ticket ever, the first pet-ticket sector; otherwise a weighted draw.</summary>
    public static int Choose(IReadOnlyList<RoulettePrizeData> prizes, LevelState state, int totalPetTickets)
    {
        if (totalPetTickets <= 0)
            for (var i = 0; i < prizes.Count; i++)
                if (prizes[i].type == RoulettePrizeType.PetTicket) return i;
        return GenerateRandomPrize(prizes, state);
    }
}
