/*
 * Checks controllers that come from content files, from loading to the pose on screen. Tests
 * install the door fixture, spawn it through the library and step a headless host, which runs the
 * Animator frame by frame. Others alter one piece of the controller text and check the file, JSON
 * path and reason of the resulting error. The last one repairs a broken controller and loads again
 * through the same library.
 */
using System.Numerics;
using Ironbar.Engine.Animation;
using Ironbar.Engine.Content;
using static Ironbar.Engine.Tests.Animation.AnimatorContentFixtures;

namespace Ironbar.Engine.Tests.Animation;

public class AnimatorContentTests
{
    /// <summary>
    /// At 0.05 seconds a frame, 20 frames make one pass of the one-second Swing clip.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.05f);

    private DoorSounds SpawnDoor(ContentLibrary library)
    {
        var load = library.LoadAsync<DoorSounds>("Units/Door");
        // The load needs a step of the loop before its Result can be read.
        _host.Step();
        return EngineObject.Instantiate(load.Result);
    }

    [Fact]
    public void ControllerFileDrivesTheChildPartsKeyframedPositionAndRotationThroughTheLoop()
    {
        var library = Install(Source());
        var door = SpawnDoor(library);
        var animator = door.GetComponent<Animator>()!;
        var leaf = door.Transform.Find("Frame/Leaf")!;

        // The template's reference and a direct load give the same controller object, not two
        // copies.
        Assert.Same(library.Load<AnimatorControllerData>("Anim/Door"), animator.Controller);
        Assert.Equal(1f, animator.GetFloat(Speed));
        _host.Step(3);
        // Closed has no clip, so nothing moves the leaf yet.
        Assert.Equal(Vector3.Zero, leaf.LocalPosition);

        animator.SetBool(Open, true);
        // Clip time after each frame: the transition frame already plays.
        (int Frames, float Height, float Yaw)[] samples = [(5, 1f, 22.5f), (5, 2f, 45f), (5, 1f, 67.5f), (10, 1f, 22.5f), (5, 2f, 45f)];
        // Five frames are 0.25 seconds: halfway up to height 2 gives 1, and a quarter of 90
        // degrees gives 22.5. The fourth sample covers 10 frames, from 0.75 past the loop point to
        // 1.25, so it matches the first again.
        foreach (var (frames, height, yaw) in samples)
        {
            _host.Step(frames);
            Assert.Equal(height, leaf.LocalPosition.Y, 3);
            // Rotations are compared by the angle between them, because a quaternion and its
            // negative stand for the same rotation.
            Assert.True(Rotations.Angle(Rotations.Euler(0, yaw, 0), leaf.LocalRotation) < 0.1f, $"yaw {yaw}");
        }

        animator.SetFloat(Speed, 2f);
        _host.Step(5); // a quarter second at double speed: from the top right down, where single speed reaches halfway
        Assert.Equal(0f, leaf.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(0.05f, 96)]
    [InlineData(0.3f, 16)]
    [InlineData(2.4f, 2)]
    public void EachClipEventFiresItsNamedHandlerOncePerPassWhateverTheFrameStep(float frameTime, int frames)
    {
        var door = SpawnDoor(Install(Source()));
        door.GetComponent<Animator>()!.SetBool(Open, true);

        // Every row covers 4.8 seconds: 96 × 0.05, 16 × 0.3 and 2 × 2.4. Creak is due at 0.5, 1.5,
        // 2.5, 3.5 and 4.5, Latch at 1, 2, 3 and 4. A 2.4 second frame crosses several of them at
        // once and must still deliver each one.
        _host.FrameTime = frameTime;
        _host.Step(frames); // 4.8 seconds: five tops of the swing, four ends

        Assert.Equal((5, 4), (door.Creaks, door.Latches));
    }

    /// <summary>
    /// Each row holds the text to find, its replacement, the JSON path of the error and a piece of
    /// its reason. The path names the entry where the rule fails, which may not be the edited one:
    /// moving the middle key to 1.5 is reported at Keys[2], whose time of 1 now comes too early.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenControllers => new()
    {
        { "\"Parameter\": \"Open_b\", \"Mode\": \"If\"", "\"Parameter\": \"Opened_b\", \"Mode\": \"If\"",
            "$.fields.Transitions[0].Conditions[0].Parameter", "unknown parameter 'Opened_b'" },
        { "\"From\": \"Closed\", \"To\": \"Swing\"", "\"From\": \"Closed\", \"To\": \"Swnig\"", "$.fields.Transitions[0].To", "unknown state 'Swnig'" },
        { "\"From\": \"Swing\"", "\"From\": \"Open\"", "$.fields.Transitions[1].From", "unknown state 'Open'" },
        { "\"Name\": \"Door\",", "\"Name\": \"Door\", \"DefaultState\": \"Shut\",", "$.fields.DefaultState", "unknown state 'Shut'" },
        { "\"Clip\": \"Swing\"", "\"Clip\": \"Swung\"", "$.fields.States[1].Clip", "clip 'Swung' not found" },
        { "{ \"Time\": 0.5, \"Value\": [0, 2, 0] }", "{ \"Time\": 1.5, \"Value\": [0, 2, 0] }",
            "$.fields.Clips[0].Tracks[0].Keys[2].Time", "keyframe times out of order: 1 after 1.5" },
        { "\"Keys\": [ { \"Time\": 0, \"Value\": [0, 0, 0] }, { \"Time\": 1, \"Value\": [0, 90, 0] } ]", "\"Keys\": []",
            "$.fields.Clips[0].Tracks[1].Keys", "a track needs at least one keyframe" },
        { "{ \"Name\": \"Speed_f\"", "{ \"Name\": \"Open_b\"", "$.fields.Parameters[1].Name", "parameter 'Open_b' is listed twice" },
        { "\"SpeedParameter\": \"Speed_f\"", "\"SpeedParameter\": \"Open_b\"", "$.fields.States[1].SpeedParameter", "is a Bool, a speed needs a Float" },
        { "{ \"Name\": \"Closed\" }", "{ \"Name\": \"Swing\" }", "$.fields.States[1].Name", "state 'Swing' is listed twice" },
        { "\"Time\": 0.5, \"Function\": \"Creak\"", "\"Time\": 12, \"Function\": \"Creak\"", "$.fields.Clips[0].Events[0].Time", "event time 12 is outside the clip" },
        { "\"Time\": 0.5, \"Function\": \"Creak\"", "\"Time\": 0.5, \"Function\": \"\"", "$.fields.Clips[0].Events[0].Function", "an event needs a handler name" },
        { "\"Property\": \"LocalPosition\"", "\"Property\": \"Height\"", "$.fields.Clips[0].Tracks[0].Property", "is not a value of AnimatedProperty" },
        { "\"Value\": [0, 2, 0]", "\"Value\": [0, 2]", "$.fields.Clips[0].Tracks[0].Keys[1].Value", "expected an array of 3 numbers" },
        { "\"Loop\": true", "\"Looping\": true", "$.fields.Clips[0].Looping", "AnimationClipData has no field 'Looping'" },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void BrokenControllerFailsAtLoadNamingTheFileThePlaceAndTheReason(string authored, string broken, string jsonPath, string reason)
    {
        // Replace returns the text unchanged when it finds nothing, so a fixture edit that breaks
        // a row's search string shows up here instead of as a missing error.
        Assert.Contains(authored, Controller);
        var library = Install(Source(Controller.Replace(authored, broken)));

        var error = Assert.Throws<ContentException>(() => library.Load<AnimatorControllerData>("Anim/Door"));

        Assert.Equal(("Anim/Door.json", jsonPath), (error.File, error.JsonPath));
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void TemplateOverABrokenControllerFailsWholeAndBothLoadOnceTheControllerIsFixed()
    {
        var source = Source(Controller.Replace("\"Clip\": \"Swing\"", "\"Clip\": \"Swung\""));
        var library = Install(source);

        var load = library.LoadAsync<GameObject>("Units/Door");
        _host.Step();
        // The failure is kept on the load instead of being thrown from the step, and it names the
        // controller's file although the template was asked for.
        var error = Assert.IsType<ContentException>(load.Exception);
        Assert.Equal("Anim/Door.json", error.File);

        // The same library is used again, so neither the failed controller nor the failed template
        // may stay cached.
        source.Add("Anim/Door", Controller);
        var door = library.Load<Animator>("Units/Door");
        Assert.Equal(2, door.Controller!.States.Count);
    }
}
