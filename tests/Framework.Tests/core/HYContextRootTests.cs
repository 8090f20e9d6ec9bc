using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Core;

[Collection(LogCollection.Name)]
public sealed class HYContextRootTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);
    private readonly LogCapture _log = new();
    private readonly ViewJournal _journal = new();

    public HYContextRootTests() => TestContextRoot.Next = _journal;

    public void Dispose()
    {
        TestContextRoot.Next = null;
        TestContextRoot.FailSetup = false;
        _log.Dispose();
    }

    [Fact]
    public void CreationMakesTheContainerBindsAndInjectsAndTheFirstFrameRunsInit()
    {
        HYDebug.SetDebug(false);
        new GameObject("root").AddComponent<TestContextRoot>();

        Assert.Equal(["root:PreInit@0", "root:Setup@0", "service:Injected@0"], _journal.Lines);
        Assert.NotNull(HYContextRoot.Container);
        Assert.Same(_journal, HYContextRoot.Container!.Resolve<ViewJournal>());
        // Test builds are development builds: debug output on.
        Assert.True(HYDebug.IsDebug);

        _host.Step();
        Assert.Equal("root:Init@1", _journal.Lines[^1]);
    }

    [Fact]
    public void FailingSetupStopsTheStepsAfterItInitIncludedAndTheRootDisablesItself()
    {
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

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, true)]
    public void DebugOutputFollowsTheBuildOutsideTheEditorAndTheSwitchInside(bool development, bool inEditor, bool editorSwitch, bool expected) =>
        Assert.Equal(expected, HYContextRoot.DecideDebug(development, inEditor, editorSwitch));
}
