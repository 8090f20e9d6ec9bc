namespace Ironbar.Game.Root.Debug;

/// <summary>A developer-console command: a name, at most one whole-number argument, and help lines.</summary>
public sealed class DebugCommand
{
    private readonly Action? _run;
    private readonly Action<int>? _runWith;

    private DebugCommand(string name, string? parameter, Action? run, Action<int>? runWith, string[] help)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Parameter = parameter;
        _run = run;
        _runWith = runWith;
        Help = help;
    }

    public string Name { get; }

    /// <summary>The argument's name, or null for a command without one.</summary>
    public string? Parameter { get; }

    public IReadOnlyList<string> Help { get; }

    public string Usage => Parameter is null ? Name : $"{Name} <{Parameter}>";

    public static DebugCommand Of(string name, Action run, params string[] help) => new(name, null, run, null, help);

    public static DebugCommand Of(string name, string parameter, Action<int> run, params string[] help) => new(name, parameter, null, run, help);

    internal void Run(int argument)
    {
        if (_runWith is not null) _runWith(argument);
        else _run!();
    }
}
