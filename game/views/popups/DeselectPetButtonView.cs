/*
 * Lights its frame from the pet stored in the save and passes clicks on to the pet shop pop-up
 * handed over through SetPetShopPopUp; until that call a click does nothing.
 */
using Halyard.Core.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Views.Popups;

/// <summary>The pet shop's no-pet button, framed while no pet follows the player.</summary>
public sealed class DeselectPetButtonView : ButtonView
{
    private GameObject? chosenFrameObject = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private SaveService? _saveService;
#pragma warning restore CS0649
    [NotAuthored] private PetShopPopUpView? _petShopPopUp;

    public void SetPetShopPopUp(PetShopPopUpView popUp) => _petShopPopUp = popUp;

    /// <summary>
    /// A missing save service counts as no pet, so the frame is lit.
    /// </summary>
    public void UpdateView() => chosenFrameObject?.SetActive((_saveService?.PetsContainers.currentPet ?? PetType.None) == PetType.None);

    protected override void ButtonClick() => _petShopPopUp?.DeselectPetButtonClick();
}
