/*
 * Checks the frame in which a view's PreInit, Init and PostInit run, whether it starts by itself
 * or is injected first, and what a throwing hook or an early destroy changes. The constructor
 * brings up a context root that binds a journal and steps once, so test bodies start in frame 1
 * with no lines. Tests create views through one helper, inject or step them, then compare the
 * journal's lines in exact order. The static hand-over fields outlive a test, so Dispose resets
 * them.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Core;

[Collection(LogCollection.Name)]
public sealed class HYViewTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);
    private readonly LogCapture _log = new();
    private readonly ViewJournal _journal = new();

    public HYViewTests()
    {
        // Set before AddComponent, because the root copies it in a field initializer.
        TestContextRoot.Next = _journal;
        new GameObject("root").AddComponent<TestContextRoot>();
        _host.Step();
        _journal.Lines.Clear();
        JournalView.Creating = _journal;
    }

    public void Dispose()
    {
        JournalView.Creating = null;
        JournalView.CreatingLabel = "v";
        TestContextRoot.Next = null;
        _log.Dispose();
    }

    private JournalView View(string label, bool failInit = false)
    {
        var go = new GameObject(label);
        // Both statics must be set before AddComponent: the new view copies them in field
        // initializers, and PreInit writes with them during that call.
        JournalView.Creating = _journal;
        JournalView.CreatingLabel = label;
        var view = go.AddComponent<JournalView>();
        // In time although set after creation, since Init runs only on injection or on a later
        // frame.
        view.FailInit = failInit;
        return view;
    }

    [Fact]
    public void PreInitAtCreationInitOnTheFirstFramePostInitOnTheNext()
    {
        var view = View("v");
        Assert.Equal(["v:PreInit@1"], _journal.Lines);

        _host.Step(3);
        Assert.Equal(["v:PreInit@1", "v:Init@2", "v:PostInit@3"], _journal.Lines);
        Assert.True(view.ContainerSetInInit);
    }

    [Fact]
    public void ViewInjectedBeforeItsFirstFrameRunsInitOnceThereAndPostInitTheFrameAfter()
    {
        var view = View("pooled");
        HYContextRoot.Container!.Inject(view);
        Assert.Equal(["pooled:PreInit@1", "pooled:Init@1"], _journal.Lines);

        _host.Step(3);
        Assert.Equal(["pooled:PreInit@1", "pooled:Init@1", "pooled:PostInit@2"], _journal.Lines);
    }

    [Fact]
    public void ViewInjectedDuringAFrameNeverPostInitsInThatFrame()
    {
        // The root's Start injects views of objects it creates: during the frame, before the frame modules.
        _host.Step();
        var late = View("late");
        HYContextRoot.Container!.Inject(late);
        _host.Step();
        Assert.Equal(["late:PreInit@2", "late:Init@2", "late:PostInit@3"], _journal.Lines);
    }

    [Fact]
    public void FailingInitIsLoggedSkipsPostInitAndOtherViewsStillRun()
    {
        View("a");
        View("bad", failInit: true);
        View("c");
        _host.Step(2);

        // The failing view still has its Init line because it writes before it throws; only its
        // PostInit line is absent.
        Assert.Equal(
            ["a:PreInit@1", "bad:PreInit@1", "c:PreInit@1", "a:Init@2", "bad:Init@2", "c:Init@2", "a:PostInit@3", "c:PostInit@3"],
            _journal.Lines);
        Assert.Equal("bad init failed", Assert.Single(_log.Entries).Message);
    }

    [Fact]
    public void FailingPostInitIsLoggedAndTheOthersStillPostInit()
    {
        View("bad").FailPostInit = true;
        View("b");
        _host.Step(2);

        Assert.Equal("b:PostInit@3", _journal.Lines[^1]);
        Assert.Equal("bad post-init failed", Assert.Single(_log.Entries).Message);
    }

    [Fact]
    public void ViewDestroyedBeforeItsPostInitIsNotSetUpFurther()
    {
        // Injected and destroyed in the after-frame callbacks: gone by the end of that frame.
        var view = View("gone");
        view.Enabled = false;
        new GameObject("late").AddComponent<LateAction>().Run = () =>
        {
            HYContextRoot.Container!.Inject(view);
            EngineObject.Destroy(view.GameObject);
        };
        _host.Step(3);
        // The injection happens inside the first step, hence Init@2; PostInit@3 never comes
        // because the object is gone by then.
        Assert.Equal(["gone:PreInit@1", "gone:Init@2"], _journal.Lines);
    }
}
