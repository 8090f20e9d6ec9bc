/*
 * Draws one pet slot from the save data and passes its clicks to the pet shop pop-up. The pop-up
 * hands itself over through SetPetShopPopUp, without which clicks do nothing, and assigns the pet
 * with SetButton. UpdateView alone redraws the same pet after the choice has changed.
 */
using Halyard.Core.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>One button of the pet shop's row: an owned pet, framed while it is the one that follows the player.</summary>
public sealed class PetButtonView : ButtonView
{
    private UIWidget? petIcon = null;
    private GameObject? chosenFrameObject = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private SpritesDatabase? _spritesDatabase;
    [HYInject] [NotAuthored] private SaveService? _saveService;
#pragma warning restore CS0649
    [NotAuthored] private PetType _pet;
    [NotAuthored] private PetShopPopUpView? _petShopPopUp;

    public PetType Pet => _pet;

    public void SetPetShopPopUp(PetShopPopUpView popUp) => _petShopPopUp = popUp;

    public void SetButton(PetType pet)
    {
        _pet = pet;
        UpdateView();
    }

    public void UpdateView()
    {
        var pets = _saveService?.PetsContainers;
        var owned = pets?.CheckPetAvailable(_pet) == true;
        if (owned && petIcon?.Image is { } icon) icon.Sprite = _spritesDatabase?.GetPetSprite(_pet);
        petIcon?.GameObject.SetActive(owned);
        if (GetComponent<UIWidget>()?.Button is { } button) button.Interactable = owned;
        // The None check keeps empty slots unframed: with no pet chosen, currentPet is None too
        // and would match them.
        chosenFrameObject?.SetActive(_pet != PetType.None && pets?.currentPet == _pet);
    }

    protected override void ButtonClick() => _petShopPopUp?.PetButtonClick(_pet);
}
