namespace Ironbar.Game.Data.Loading;

/// <summary>
/// A tutorial's steps stand on objects of the kind their type waits on: containers for the grab steps, drop zones
/// for the upgrade and drop steps, a pump for the pump step; the zones of an item-priced step take batteries or
/// stones. The first prison's list is long enough for what counts its steps: the advert countdown starts when
/// its sixteenth step, a drop, finishes.
/// </summary>
internal static class LevelTutorialChecks
{
    private const string FirstLevel = "Levels/01_Level";
    private const int FirstLevelMinimumSteps = 16;
    private const int AdvertStep = 15;

    public static void Validate(ContentFile level)
    {
        foreach (var controller in level.With("_TutorialController"))
        {
            var value = controller.Value("_TutorialController", out var at);
            var steps = ContentFile.Array(value, "tutorialSteps").ToList();
            if (level.Address == FirstLevel)
            {
                if (steps.Count < FirstLevelMinimumSteps)
                    level.Problem(controller, at + ".tutorialSteps", $"the first prison's tutorial has {steps.Count} steps, fewer than {FirstLevelMinimumSteps}");
                else if (ContentFile.Text(steps[AdvertStep], "stepType") != "DropResource")
                    level.Problem(controller, $"{at}.tutorialSteps[{AdvertStep}].stepType", $"step {AdvertStep} of the first prison is a DropResource, whose finish starts the advert countdown");
            }
            for (var i = 0; i < steps.Count; i++) Step(level, controller, steps[i], $"{at}.tutorialSteps[{i}]");
        }
    }

    private static void Step(ContentFile level, ContentObject controller, System.Text.Json.JsonElement step, string at)
    {
        var type = ContentFile.Text(step, "stepType");
        var (needed, what) = type switch
        {
            "GrabAllResources" or "GrabOneResource" or "GrabOneFromManyPlaces" => ("_ObjectsContainer", "a container"),
            "Upgrade" or "DropResource" or "UpgradeForItems" => ("_ItemsDropZone", "a drop zone"),
            "FillWaterPump" => ("_WaterPump", "a water pump"),
            "CallAction" => ("_ActionZone", "an action zone"),
            _ => ("", ""),
        };
        if (type is "" or "None") level.Problem(controller, at + ".stepType", "the step has no type");
        var objects = level.RefList(step, at, "gameObjects");
        if (objects.Count == 0) level.Problem(controller, at + ".gameObjects", $"the {type} step names no object to wait on");
        foreach (var (target, path) in objects)
        {
            if (target is null)
            {
                level.Problem(controller, path, $"the {type} step's object is unset");
                continue;
            }
            if (needed.Length > 0 && !target.Has(needed))
                level.Problem(controller, path, $"the {type} step waits on \"{target.Path}\", which is not {what}");
            if (type != "UpgradeForItems" || !target.Has("_ItemsDropZone")) continue;
            var tags = ContentFile.NamedList(target.Value("_ItemsDropZone"), "availableTags");
            if (tags.Count == 0 || tags.Exists(t => t is not ("Items/Battery" or "Items/Stone")))
                level.Problem(controller, path, $"the item-priced step's zone \"{target.Path}\" takes {string.Join(", ", tags)}, not batteries or stones");
        }
    }
}
