namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>A test of simulated hours, run only when IRONBAR_SOAK is set; otherwise it reports itself skipped.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "IRONBAR_SOAK";

    public SoakFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"A soak run; set {Variable}=1 to run it.";
    }
}
