/*
 * Runs the UI graph tasks against a real UI service and checks both directions: actions that
 * change the service, and conditions that read it. The constructor binds the service into a
 * context root and registers the Game screen, without which show and close requests would be
 * ignored. Tests then start tasks together in one machine and call Check by hand. Screen
 * conditions compare the current state, whereas click conditions remember an event until it is
 * checked.
 */
using Halyard.Tests.Graphs;
using Halyard.UI.Runtime;
using Halyard.UI.Runtime.Graphs;
using Ironbar.Engine;
using Ironbar.Engine.Graphs;

namespace Halyard.Tests.UI;

[Collection(LogCollection.Name)]
public sealed class UIGraphTasksTests : IDisposable
{
    private static readonly HYScreen Game = new("3e2d1c0b-9a8f-4e7d-b6c5-000000000001", "Screens/Game");
    private static readonly HYButton Map = new("3e2d1c0b-9a8f-4e7d-b6c5-000000000011", "Screens/Game/Map");
    private static readonly HYButton Shop = new("3e2d1c0b-9a8f-4e7d-b6c5-000000000012", "Screens/Game/Shop");

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly HYUIService _ui = new();

    public UIGraphTasksTests()
    {
        ServicesContextRoot.Create(_host, c => c.Bind<IHYUIService>(_ui));
        _ui.Register(Game, new GameObject("Game"));
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Show stops at Showing because no view reports back that the screen is shown, so the shown
    /// column stays false in these cases. With no action the screen keeps the Closed state it got
    /// when it was registered.
    /// </summary>
    [Theory]
    [InlineData("show", true, false, false, false)]
    [InlineData("close", false, true, false, false)]
    [InlineData("", false, false, false, true)]
    public void ScreenActionsMoveTheStateThatTheScreenConditionsRead(string action, bool showing, bool closing, bool shown, bool closed)
    {
        var conditions = new ConditionTask[]
        {
            new ShowScreenConditionTask { _screen = Game }, new CloseScreenConditionTask { _screen = Game },
            new ScreenShownConditionTask { _screen = Game }, new ScreenClosedConditionTask { _screen = Game },
        };
        // Conditions and action run in the same machine; the checks come after Run, when the
        // action has already made its request.
        var tasks = new List<GraphTask>(conditions);
        if (action == "show") tasks.Add(new ShowScreenActionTask { _screen = Game });
        if (action == "close") tasks.Add(new CloseScreenActionTask { _screen = Game });

        TaskMachine.Run(tasks.ToArray());

        Assert.Equal([showing, closing, shown, closed], conditions.Select(c => c.Check()));
    }

    [Fact]
    public void TheButtonClickActionRaisesTheClickAndEndsWithSuccess()
    {
        var clicks = new List<HYButton>();
        _ui.OnButtonClick += clicks.Add;
        var click = new ButtonClickActionTask { Button = Map };

        TaskMachine.Run(click);

        Assert.Equal([Map], clicks);
        Assert.Equal(NodeStatus.Success, click.Status);
        Assert.Equal("<color=green>Click</color> <color=yellow>Screens/Game/Map</color> Button", click.Info);
    }

    [Fact]
    public void TheButtonClickedConditionIsTrueOnceForItsOwnButtonOnlyAndStopsListeningWithItsGraph()
    {
        var clicked = new ButtonClickedScreenConditionTask { Button = Map };
        var machine = TaskMachine.Run(clicked);

        _ui.ButtonClickCallback(Shop);
        var other = clicked.Check();
        _ui.ButtonClickCallback(Map);
        // Tuple elements are evaluated from left to right: the first check returns true and uses
        // up the click, so the second returns false.
        var own = (clicked.Check(), clicked.Check());
        machine.Stop();
        var afterStop = 0;
        // The counter shows that the click after the stop is really raised. The condition staying
        // false then means that it no longer listens, not that nothing happened.
        _ui.OnButtonClick += _ => afterStop++;
        _ui.ButtonClickCallback(Map);

        Assert.False(other);
        Assert.Equal((true, false), own);
        Assert.Equal(1, afterStop);
        Assert.False(clicked.Check());
    }

    [Fact]
    public void TheToggleClickedConditionIgnoresTheValue()
    {
        var toggle = new HYToggle("3e2d1c0b-9a8f-4e7d-b6c5-000000000021", "PopUps/Settings/Music");
        var clicked = new ToggleClickedScreenConditionTask { Toggle = toggle };
        // The condition stands before the action so that it is listening when the toggle click is
        // raised. The value is false, yet the condition is still expected to hold.
        TaskMachine.Run(clicked, new ToggleClickActionTask { Toggle = toggle, Value = false });

        Assert.True(clicked.Check());
    }
}
