#if DEBUG
using Ironbar.Game.Root.Debug;

namespace Ironbar.Game.Tests.Root.Debug;

public sealed class DebugConsoleTests
{
    private readonly List<string> _ran = new();
    private readonly DebugConsole _console = new();

    public DebugConsoleTests()
    {
        _console.Register(DebugCommand.Of("LoadLevel", "levelID", id => _ran.Add("LoadLevel " + id)));
        _console.Register(DebugCommand.Of("StackCount", () => _ran.Add("StackCount")));
        _console.Register(DebugCommand.Of("SpawnItem", "prefabIndex", i => _ran.Add("SpawnItem " + i), "0 - battery", "1 - soap", "2 - stone"));
    }

    [Theory]
    [InlineData("LoadLevel 2", "LoadLevel 2")]
    [InlineData("  LoadLevel   -3 ", "LoadLevel -3")]
    [InlineData("LoadLevel +4", "LoadLevel 4")]
    [InlineData("StackCount", "StackCount")]
    public void AWellFormedLineRunsItsCommandOnce(string line, string ran)
    {
        Assert.True(_console.Execute(line));

        Assert.Equal([ran], _ran);
    }

    [Theory]
    [InlineData("LoadLevel", "Usage: LoadLevel <levelID>")]
    [InlineData("LoadLevel two", "Usage: LoadLevel <levelID>")]
    [InlineData("LoadLevel 1.5", "Usage: LoadLevel <levelID>")]
    [InlineData("LoadLevel 2 3", "Usage: LoadLevel <levelID>")]
    [InlineData("LoadLevel 0x10", "Usage: LoadLevel <levelID>")]
    [InlineData("LoadLevel 99999999999", "Usage: LoadLevel <levelID>")]
    [InlineData("StackCount now", "Usage: StackCount")]
    [InlineData("loadlevel 2", "Unknown command loadlevel; \"help\" lists the commands.")]
    public void AMalformedLineGetsAUsageLineAndRunsNothing(string line, string printed)
    {
        Assert.False(_console.Execute(line));

        Assert.Empty(_ran);
        Assert.Equal(printed, _console.Output[^1]);
    }

    [Fact]
    public void HelpListsEveryCommandWithItsHelpLines()
    {
        _console.Execute("help");

        Assert.Equal(["> help", "LoadLevel <levelID>", "StackCount", "SpawnItem <prefabIndex>", "  0 - battery", "  1 - soap", "  2 - stone"], _console.Output);
    }

    [Fact]
    public void TheOutputKeepsTheLatestLinesAndACommandIsRegisteredOnce()
    {
        for (var i = 0; i < 20; i++) _console.Execute("StackCount");

        Assert.Equal(DebugConsole.MaxOutputLines, _console.Output.Count);
        Assert.Throws<ArgumentException>(() => _console.Register(DebugCommand.Of("StackCount", () => { })));
        Assert.Throws<ArgumentException>(() => _console.Register(DebugCommand.Of("help", () => { })));
    }
}
#endif
