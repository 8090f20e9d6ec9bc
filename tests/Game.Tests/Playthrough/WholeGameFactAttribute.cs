namespace Ironbar.Game.Tests.Playthrough;

/// <summary>The whole game played through, run only when IRONBAR_PLAYTHROUGH_ALL is set; otherwise it reports itself skipped.</summary>
public sealed class WholeGameFactAttribute : FactAttribute
{
    public const string Variable = "IRONBAR_PLAYTHROUGH_ALL";

    public WholeGameFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"The whole game played through; set {Variable}=1 to run it.";
    }
}
