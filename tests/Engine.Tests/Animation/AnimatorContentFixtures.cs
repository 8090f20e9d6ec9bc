/*
 * Supplies the door content that the animator content tests load. Source files the controller
 * text, as it stands or as altered by the caller, and the door template under the names by which
 * they are looked up. Install registers the three types these texts name and hands the library to
 * the current engine loop. Once spawned, the door's Animator plays Swing while Open_b is true, and
 * DoorSounds on the same object counts the clip's events.
 */
using Ironbar.Engine.Animation;
using Ironbar.Engine.Content;

namespace Ironbar.Engine.Tests.Animation;

/// <summary>A door whose leaf bobs and swings while it is open, as a controller file and a template that plays it.</summary>
public static class AnimatorContentFixtures
{
    /// <summary>
    /// Tests break this text with string replacement, so its spacing and wording have to match
    /// their search strings exactly. The leading comment and the trailing commas are part of what
    /// the loader must accept.
    /// </summary>
    public const string Controller = """
        // the leaf rises and falls once a second while the door is open, creaking at the top
        {
          "kind": "data",
          "type": "AnimatorControllerData",
          "fields": {
            "Name": "Door",
            "Parameters": [
              { "Name": "Open_b", "Kind": "Bool" },
              { "Name": "Speed_f", "Kind": "Float", "DefaultFloat": 1 },
            ],
            "States": [
              { "Name": "Closed" },
              { "Name": "Swing", "Clip": "Swing", "SpeedParameter": "Speed_f" },
            ],
            "Transitions": [
              { "From": "Closed", "To": "Swing", "Conditions": [ { "Parameter": "Open_b", "Mode": "If" } ] },
              { "From": "Swing", "To": "Closed", "Conditions": [ { "Parameter": "Open_b", "Mode": "IfNot" } ] },
            ],
            "Clips": [
              {
                "Name": "Swing", "Length": 1, "Loop": true,
                "Tracks": [
                  { "Path": "Frame/Leaf", "Property": "LocalPosition",
                    "Keys": [ { "Time": 0, "Value": [0, 0, 0] }, { "Time": 0.5, "Value": [0, 2, 0] }, { "Time": 1, "Value": [0, 0, 0] } ] },
                  { "Path": "Frame/Leaf", "Property": "LocalEulerAngles",
                    "Keys": [ { "Time": 0, "Value": [0, 0, 0] }, { "Time": 1, "Value": [0, 90, 0] } ] },
                ],
                "Events": [ { "Time": 0.5, "Function": "Creak" }, { "Time": 1, "Function": "Latch" } ],
              },
            ],
          },
        }
        """;

    /// <summary>
    /// The Controller field refers to the asset by name, so loading the door also loads Anim/Door.
    /// The names of the children form the path Frame/Leaf that both tracks use.
    /// </summary>
    public const string Door = """
        { "kind": "template", "root": {
            "name": "Door",
            "components": [
              { "type": "Animator", "fields": { "Controller": { "asset": "Anim/Door" } } },
              { "type": "DoorSounds" },
            ],
            "children": [ { "name": "Frame", "children": [ { "name": "Leaf" } ] } ],
        } }
        """;

    public static readonly int Open = AnimatorHash.Compute("Open_b");
    public static readonly int Speed = AnimatorHash.Compute("Speed_f");

    public static MemoryContentSource Source(string controller = Controller) => new MemoryContentSource()
        .Add("Anim/Door", controller)
        .Add("Units/Door", Door);

    /// <summary>
    /// The library goes to whichever loop is current at the time of the call, replacing the content
    /// that loop had.
    /// </summary>
    public static ContentLibrary Install(MemoryContentSource source)
    {
        var types = new ContentTypeRegistry().Register<Animator>().Register<AnimatorControllerData>().Register<DoorSounds>();
        var library = new ContentLibrary(source, types);
        EngineLoop.Current.Content = library;
        return library;
    }

    /// <summary>Counts the clip events it handles by their handler names.</summary>
    public sealed class DoorSounds : Behaviour, IAnimationEventListener
    {
        [NotAuthored] public int Creaks;
        [NotAuthored] public int Latches;

        public void OnAnimationEvent(AnimationEventData animationEvent)
        {
            // Function names are compared exactly, and an event with another name is not counted.
            if (animationEvent.Function == "Creak") Creaks++;
            else if (animationEvent.Function == "Latch") Latches++;
        }
    }
}
