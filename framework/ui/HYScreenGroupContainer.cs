/*
 * Groups screen containers under one id and name. The name becomes the first segment of the paths
 * HYUIDatabase.Generate builds for screens, buttons and toggles.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

[Serializable]
public sealed class HYScreenGroupContainer : HYTypeContainer
{
    [JsonInclude] private HYScreenContainer[] screenContainers = Array.Empty<HYScreenContainer>();

    public HYScreenGroupContainer()
    {
    }

    public HYScreenGroupContainer(string id, string name, params HYScreenContainer[] screens) : base(id, name)
    {
        screenContainers = screens;
    }

    public HYScreenContainer[] ScreenContainers => screenContainers;
}
