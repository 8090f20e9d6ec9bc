using Ironbar.Engine;

namespace Ironbar.Game.Views.Widgets;

/// <summary>Puts the authored screens (content templates) under its object when it wakes, in list order.</summary>
public sealed class ScreensLoader : Behaviour
{
    private GameObject?[] screens = [];

    protected override void Awake()
    {
        for (var i = 0; i < screens.Length; i++)
        {
            var template = screens[i];
            if (template is null) continue;
            Instantiate(template, Transform);
        }
    }
}
