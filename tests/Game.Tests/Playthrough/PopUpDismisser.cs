using Halyard.Generated;
using Halyard.UI.Runtime;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// Gets the pop-ups that play opens on its own out of the way through their buttons, as a player who wants none
/// of them would: a prize is confirmed, an offer closed, a free spin taken when the wheel has no other way out.
/// </summary>
internal sealed class PopUpDismisser
{
    private const float MaxSeconds = 30f;

    // Each screen with its buttons, the first that can be pressed being pressed.
    private static readonly (HYScreen Screen, string[] Buttons)[] Screens =
    [
        (HYScreens.PopUps__Roulette, ["Roulette/Prize Show/Confirm", "Roulette/Container/Close", "Roulette/Container/Spin"]),
        (HYScreens.PopUps__PetShop, ["PetShop/Prize Show/Confirm", "PetShop/Panel/Close", "PetShop/Panel/Spin"]),
        (HYScreens.PopUps__BuyMinionForAds, ["Buy Minion Offer/Panel/Close"]),
        (HYScreens.PopUps__DoubleRewardForAds, ["Double Reward Offer/Panel/Close"]),
        (HYScreens.PopUps__EarlyUnlockForAds, ["Early Unlock Offer/Panel/Close"]),
        (HYScreens.PopUps__InvitePrisonerForAds, ["Invite Prisoner Offer/Panel/Close"]),
        (HYScreens.PopUps__UpgradeParameterForAds, ["Upgrade Offer/Panel/Close"]),
    ];

    private readonly PlayedGame _game;
    private readonly ScreenPointer _pointer;

    public PopUpDismisser(PlayedGame game, ScreenPointer pointer)
    {
        _game = game;
        _pointer = pointer;
    }

    /// <summary>Steps and presses until none of the pop-ups is open.</summary>
    public void Dismiss()
    {
        var ui = _game.Container.Resolve<IHYUIService>()!;
        for (var frame = 0; frame < MaxSeconds * 50; frame++)
        {
            var open = Open(ui);
            if (open < 0) return;
            foreach (var button in Screens[open].Buttons)
            {
                if (_pointer.Press(_pointer.Widget(button))) break;
            }
            _game.Frame();
        }
        var stuck = Screens[Open(ui)];
        throw new PlaythroughStalled($"the pop-up {stuck.Screen._Name} could not be got out of the way within {MaxSeconds} s: " +
                                     string.Join("; ", stuck.Buttons.Select(b => $"{b}: {_pointer.Describe(_pointer.Widget(b))}")));
    }

    private static int Open(IHYUIService ui)
    {
        for (var i = 0; i < Screens.Length; i++)
        {
            if (ui.GetScreenState(Screens[i].Screen) < HYScreenState.Closing) return i;
        }
        return -1;
    }
}
