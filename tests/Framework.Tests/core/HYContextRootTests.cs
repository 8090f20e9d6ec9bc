/*
 * Checks the start-up sequence of a context root: adding the component runs PreInit, Setup and
 * injection at frame 0, and the first host step runs Init. TestContextRoot takes its journal from
 * the static Next, and the steps write "name:Step@frame" lines into it. The build flag, Next and
 * FailSetup are static, so Dispose puts them back for the tests that follow.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Core;

[Collection(LogCollection.Name)]
public sealed class HYContextRootTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);
    private readonly LogCapture _log = new();
    private readonly ViewJournal _journal = new();

    /// <summary>
    /// Read by the field initialiser, before a test body can change the flag.
    /// </summary>
    private readonly bool _developmentBuild = HYContextRoot.IsDevelopmentBuild;

    public HYContextRootTests() => TestContextRoot.Next = _journal;

    public void Dispose()
    {
        HYContextRoot.IsDevelopmentBuild = _developmentBuild;
        TestContextRoot.Next = null;
        TestContextRoot.FailSetup = false;
        _log.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CreationMakesTheContainerBindsAndInjectsAndTheFirstFrameRunsInit(bool developmentBuild)
    {
        HYContextRoot.IsDevelopmentBuild = developmentBuild;
        // Set to the opposite of the expected result, so the later check passes only if creation
        // itself decides the switch.
        HYDebug.SetDebug(!developmentBuild);
        new GameObject("root").AddComponent<TestContextRoot>();

        Assert.Equal(["root:PreInit@0", "root:Setup@0", "service:Injected@0"], _journal.Lines);
        Assert.NotNull(HYContextRoot.Container);
        Assert.Same(_journal, HYContextRoot.Container!.Resolve<ViewJournal>());
        // Debug output is on in development builds and off in release builds.
        Assert.Equal(developmentBuild, HYDebug.IsDebug);

        _host.Step();
        Assert.Equal("root:Init@1", _journal.Lines[^1]);
    }

    [Fact]
    public void FailingSetupStopsTheStepsAfterItInitIncludedAndTheRootDisablesItself()
    {
        // The failure is logged and not thrown, so AddComponent still returns the root. The
        // journal stays unresolved because its binding never took place.
        TestContextRoot.FailSetup = true;
        var root = new GameObject("root").AddComponent<TestContextRoot>();

        Assert.Equal(["root:PreInit@0", "root:Setup@0"], _journal.Lines);
        Assert.Equal("setup failed", Assert.Single(_log.Entries).Message);
        Assert.Null(HYContextRoot.Container!.Resolve<ViewJournal>());

        _host.Step(2);
        Assert.Equal(["root:PreInit@0", "root:Setup@0"], _journal.Lines);
        Assert.False(root.Enabled);
        Assert.Single(_log.Entries);
    }

    /// <summary>
    /// The build flag and the editor switch differ in every row, so reading the wrong one gives the
    /// wrong answer: outside the editor the first value decides, inside it the third.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, true)]
    public void DebugOutputFollowsTheBuildOutsideTheEditorAndTheSwitchInside(bool development, bool inEditor, bool editorSwitch, bool expected) =>
        Assert.Equal(expected, HYContextRoot.DecideDebug(development, inEditor, editorSwitch));
}
