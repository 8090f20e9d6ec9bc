/*
 * Adds optional HYButtonData to a button's authored id and name; HYUIService.GetButtonData finds
 * the container by id and casts that data.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

[Serializable]
public sealed class HYButtonContainer : HYTypeContainer
{
    [JsonInclude] private HYButtonData? buttonData;

    public HYButtonContainer()
    {
    }

    public HYButtonContainer(string id, string name, HYButtonData? data = null) : base(id, name)
    {
        buttonData = data;
    }

    public HYButtonData? ButtonData => buttonData;
}
