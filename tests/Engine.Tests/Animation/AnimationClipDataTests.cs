/*
 * Checks that building a state machine sorts a clip's keys by time in place, and that two keys at
 * the same time, which make a step, keep their listed order.
 */
using System.Numerics;
using Ironbar.Engine.Animation;

namespace Ironbar.Engine.Tests.Animation;

public class AnimationClipDataTests
{
    [Fact]
    public void KeysAtOneTimeKeepTheirListedOrderWhenACodeBuiltClipIsSorted()
    {
        var before = new Vector3(1, 0, 0);
        var after = new Vector3(2, 0, 0);
        var clip = new AnimationClipData
        {
            Name = "Step", Length = 2f,
            Tracks = { new() { Keys = { new(1f, before), new(1f, after), new(0f, Vector3.Zero) } } },
        };
        var controller = new AnimatorControllerData { States = { new() { Name = "Step", Clip = "Step" } }, Clips = { clip } };

        // Only the constructor's sorting matters here, so the machine itself is dropped.
        _ = new AnimatorStateMachine(controller);

        Assert.Equal([0f, 1f, 1f], clip.Tracks[0].Keys.Select(k => k.Time));
        Assert.Equal(after, clip.Sample(0, 1.5f)); // the step up holds after its time
    }
}
