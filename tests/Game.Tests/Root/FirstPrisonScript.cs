namespace Ironbar.Game.Tests.Root;

/// <summary>
/// A fixed plan of play: at each leg's step the player sets off for the object at its path, walks the level's paths
/// there with the move keys and stands on it until the next leg's step.
/// </summary>
internal sealed class FirstPrisonScript
{
    /// <summary>Cash, two cells, the desk while the truck brings prisoners, the fees, a cell's takings, the desk again.</summary>
    public static readonly FirstPrisonScript FirstMinutes = new(
        (0, "Yard/$$"),
        (150, "Cells A/A1"),
        (700, "Cells A/A2"),
        (1100, "Yard/RC"),
        (2000, "Yard/rp"),
        (2300, "Cells A/a1"),
        (2900, "Yard/RC"));

    public FirstPrisonScript(params (int Step, string Path)[] legs)
    {
        for (var i = 1; i < legs.Length; i++)
        {
            if (legs[i].Step <= legs[i - 1].Step) throw new ArgumentException("legs must start at rising steps", nameof(legs));
        }
        Legs = legs;
    }

    public IReadOnlyList<(int Step, string Path)> Legs { get; }

    /// <summary>The leg under way at the step: the last to have started; -1 before the first.</summary>
    public int LegAt(int step)
    {
        var leg = -1;
        while (leg + 1 < Legs.Count && Legs[leg + 1].Step <= step) leg++;
        return leg;
    }
}
