using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Input;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class FirstLevelWalkTests
{
    private static GameObject? Find(StartUpHarness h, string name) =>
        h.Scenes.GetSceneByPath("Levels/01_Level").GetRootGameObjects().SingleOrDefault(o => o.Name == name);

    [Fact]
    public void InTheShippedFirstLevelTheMoveKeysWalkThePlayerAndTheCameraRigFollows()
    {
        using var h = new StartUpHarness();
        var keys = new ScriptedInput();
        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        Assert.True(h.Host.RunUntil(() => Find(h, "Player") is not null, 300), "the first level did not come up");
        // The camera settles on the player first.
        h.Host.Step(60);
        var player = Find(h, "Player")!.Transform;
        var rig = Find(h, "Camera Rig")!.Transform;
        var start = player.Position;
        var offset = rig.Position - start;

        // A second's walk: up and to the right of the start the yard runs clear for about four and a half
        // metres, to the kitchen's south wall.
        keys.Hold(Key.W);
        keys.Hold(Key.D);
        for (var i = 0; i < 50; i++)
        {
            keys.Poll(h.Host.Loop.Input);
            h.Host.Step();
        }
        keys.Release(Key.W);
        keys.Release(Key.D);
        for (var i = 0; i < 60; i++)
        {
            keys.Poll(h.Host.Loop.Input);
            h.Host.Step();
        }

        Assert.Empty(h.Errors());
        var walked = player.Position - start;
        // A second at the authored speed of 5, up and to the right of the camera's view: 3.5 along each axis.
        Assert.InRange(walked.X, 3f, 4f);
        Assert.InRange(walked.Z, 3f, 4f);
        Assert.Equal(walked.X, walked.Z, 2);
        Assert.True(Vector3.Distance(player.Position + offset, rig.Position) < 0.05f, $"rig at {rig.Position}, player at {player.Position}");
    }
}
