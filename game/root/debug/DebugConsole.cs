using System.Globalization;

namespace Ironbar.Game.Root.Debug;

/// <summary>
/// The developer console: commands by exact name from an explicit table. A line is the name and, for a
/// command that takes one, a single whole number; anything else gets the command's usage line and runs nothing.
/// </summary>
public sealed class DebugConsole
{
    public const string HelpCommand = "help";
    public const int MaxOutputLines = 12;

    private readonly Dictionary<string, DebugCommand> _commands = new(StringComparer.Ordinal);
    private readonly List<string> _output = new();

    public IEnumerable<DebugCommand> Commands => _commands.Values;

    /// <summary>The latest lines the console printed, oldest first.</summary>
    public IReadOnlyList<string> Output => _output;

    public void Register(DebugCommand command)
    {
        if (command.Name == HelpCommand || !_commands.TryAdd(command.Name, command))
            throw new ArgumentException($"The console already has a command named {command.Name}.", nameof(command));
    }

    public bool Unregister(string name) => _commands.Remove(name);

    /// <summary>Runs one typed line; false when it ran nothing (unknown command, malformed argument).</summary>
    public bool Execute(string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return false;
        Print("> " + string.Join(' ', words));
        if (words[0] == HelpCommand && words.Length == 1)
        {
            PrintHelp();
            return true;
        }
        if (!_commands.TryGetValue(words[0], out var command))
        {
            Print($"Unknown command {words[0]}; \"{HelpCommand}\" lists the commands.");
            return false;
        }
        var argument = 0;
        var wellFormed = command.Parameter is null
            ? words.Length == 1
            : words.Length == 2 && int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out argument);
        if (!wellFormed)
        {
            Print("Usage: " + command.Usage);
            return false;
        }
        command.Run(argument);
        return true;
    }

    public void Print(string line)
    {
        if (_output.Count == MaxOutputLines) _output.RemoveAt(0);
        _output.Add(line);
    }

    private void PrintHelp()
    {
        foreach (var command in _commands.Values)
        {
            Print(command.Usage);
            foreach (var help in command.Help) Print("  " + help);
        }
    }
}
