/*
 * Lists the authored buttons and toggles of one screen beside its id and name.
 * HYUIDatabase.Generate walks both lists, and HYUIService.GetButtonData searches the buttons.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

[Serializable]
public sealed class HYScreenContainer : HYTypeContainer
{
    [JsonInclude] private HYButtonContainer[] buttonContainers = Array.Empty<HYButtonContainer>();
    [JsonInclude] private HYToggleContainer[] toggleContainers = Array.Empty<HYToggleContainer>();

    public HYScreenContainer()
    {
    }

    public HYScreenContainer(string id, string name, HYButtonContainer[]? buttons = null, HYToggleContainer[]? toggles = null) : base(id, name)
    {
        // An omitted list becomes an empty array, so a screen built without widgets still has
        // lists to walk.
        buttonContainers = buttons ?? Array.Empty<HYButtonContainer>();
        toggleContainers = toggles ?? Array.Empty<HYToggleContainer>();
    }

    public HYButtonContainer[] ButtonContainers => buttonContainers;

    public HYToggleContainer[] ToggleContainers => toggleContainers;
}
