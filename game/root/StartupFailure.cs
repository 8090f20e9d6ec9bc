namespace Ironbar.Game.Root;

/// <summary>
/// The one error that stops the game from starting (its content, its scenes). Whoever reports it
/// has logged it already; the program shows it in the window, since the player would otherwise
/// face a black window or a slider that never moves.
/// </summary>
public static class StartupFailure
{
    /// <summary>The first failure's cause, one line; null while start-up goes well.</summary>
    public static string? Cause { get; private set; }

    public static event Action<string>? Reported;

    public static void Report(string cause)
    {
        if (Cause != null) return;
        Cause = FirstLine(cause);
        Reported?.Invoke(Cause);
    }

    /// <summary>Forgets a reported failure; for tests, which start the game many times in one process.</summary>
    public static void Reset() => Cause = null;

    // A heading such as "The game data cannot start:" says nothing alone: its first finding goes with it.
    private static string FirstLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0) return text;
        return lines[0].EndsWith(':') && lines.Length > 1 ? lines[0] + " " + lines[1] : lines[0];
    }
}
