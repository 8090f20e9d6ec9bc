using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.UI;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Tests.Root;
using Ironbar.Game.Views.Hud;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Views;

/// <summary>The screens the game ships, brought up by the context scene as at start.</summary>
[Collection(RootCollection.Name)]
public sealed class ShippedScreensTests
{
    private static GameObject Screen(StartUpHarness h, string name)
    {
        var roots = h.Scenes.GetSceneByPath("Context").GetRootGameObjects();
        var loader = roots.Single(r => r.Name == "Screens");
        return loader.Transform.Find(name)!.GameObject;
    }

    private static void Click(StartUpHarness h, Vector2 point)
    {
        h.Host.Loop.UI.ProcessPointer(point, true);
        h.Host.Step();
        h.Host.Loop.UI.ProcessPointer(point, false);
        h.Host.Step();
    }

    [Fact]
    public void TheContextSceneBringsUpTheHudUnderTheLoadingScreenWhichGoesOnceReady()
    {
        using var h = new StartUpHarness();
        h.Host.Loop.UI.SetScreenSize(1280, 720);
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(5);
        var loading = Screen(h, "Loading").GetComponent<LoadingScreenView>()!;
        var loadingGroup = loading.Canvas!.Root.Get<CanvasGroup>()!;
        var coveredAtStart = loadingGroup.Alpha;

        h.Host.StepSeconds(1.5f);

        Assert.Empty(h.Lines.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception).Select(e => e.Message));
        Assert.Equal(1f, coveredAtStart);
        Assert.Equal(0f, loadingGroup.Alpha);
        var hud = Screen(h, "Hud");
        Assert.Equal("0", ViewsHarness.Find<UIWidget>(hud, "Cash/Count").Text!.Value);
        Assert.True(ViewsHarness.Find<UIWidget>(hud, "Cash").Rect!.ActiveInHierarchy);
        Assert.False(ViewsHarness.Find<UIWidget>(hud, "Tickets").Rect!.ActiveInHierarchy);
        Assert.Equal(0f, ViewsHarness.Find<UIWidget>(hud, "Unique Prisoner").CanvasGroup!.Alpha);
    }

    [Fact]
    public void TheShippedSettingsButtonOpensThePopUpAndDraggingTheScreenSteers()
    {
        using var h = new StartUpHarness();
        h.Host.Loop.UI.SetScreenSize(1280, 720);
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(5);
        h.Host.StepSeconds(1.5f);
        var ui = HYContextRoot.Container!.Resolve<IHYUIService>()!;
        var input = HYContextRoot.Container!.Resolve<IInputService>()!;

        Click(h, new Vector2(1220f, 660f));
        var opened = ui.GetScreenState(HYScreens.PopUps__Settings);
        Click(h, new Vector2(640f + 260f - 48f, 360f + 210f - 48f));
        var closed = ui.GetScreenState(HYScreens.PopUps__Settings);
        h.Host.Loop.UI.ProcessPointer(new Vector2(400f, 300f), true);
        h.Host.Step();
        h.Host.Loop.UI.ProcessPointer(new Vector2(400f, 355f), true);
        h.Host.Step();
        var steering = input.Direction;

        Assert.Equal(HYScreenState.Showing, opened);
        Assert.Equal(HYScreenState.Closing, closed);
        Assert.True(steering.Y > 0.4f && MathF.Abs(steering.X) < 0.01f, $"steering {steering}");
    }
}
