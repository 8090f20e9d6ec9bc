/*
 * Pins the names and numbers of the game's data enums, so that renaming, renumbering, adding or
 * removing a member fails a test. Pinned pairs each enum type with a string of Name=number items,
 * and the single theory rebuilds that string by reflection and compares the two. A deliberate
 * change to an enum therefore needs the same change in its Pinned row.
 */
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Data.Enums;

public class EnumNumbersTests
{
    // Saved data, events and content carry these numbers; the names of two enums leave as text.
    public static TheoryData<Type, string> Pinned => new()
    {
        { typeof(ActionType), "None=0 InvitePrisoner=1 ReleasePrisoner=2 PumpWater=3 DenyInvitePrisoner=4" },
        { typeof(AnimationState), "None=0 IsCarrying=1" },
        { typeof(ArrowNavigationState), "None=0 Soap=1 Water=2 Exit=3 Dish=4 TrashFood=5 Battery=6 NewBuilding=7 Max=8 MaxCash=9 Invite=10" },
        { typeof(AxisOptions), "Both=0 Horizontal=1 Vertical=2" },
        { typeof(CarrierMinionState), "None=0 GoToInitialPos=1 InitialPos=2 GoToGrabZone=3 GrabZone=4 StartGrab=5 EndGrab=6 GoToDropZone=7 DropZone=8 StartDrop=9 EndDrop=10" },
        { typeof(InfoBubbleState), "None=0 Soap=1 Water=2 Dish=3 Happy=4 Angry=5 GoToSleep=6 GoToWork=7 Battery=8" },
        { typeof(LevelState), "None=0 LevelStart=1 LevelProcess=2 LevelFinish=3" },
        { typeof(PetType), "None=0 GermanShepherd=1 Cat=2 Capybara=3 Panda=4 Hen=5 Corgi=6" },
        { typeof(PlayerParameter), "StackCapacity=0 Speed=1" },
        { typeof(PrisonerSkinState), "None=0 Reception=1 Prisoner=2 Naked=3 Exit=4" },
        { typeof(PrisonerState), "None=0 Reception=1 Exit=2 Freedom=3 StartSleep=4 Sleeping1=5 EndSleep=6 Awake=7 Awakening=8 Freeroam=9 MoveToJail=10 Jail=11 MoveToWork=12 Work=13 MoveToRelax=14 Relax=15 MoveToResource=16 DenyInvitation=17" },
        { typeof(PrisonState), "Completed=0 InProgress=1 Locked=2" },
        { typeof(RoulettePrizeType), "None=0 Cash=1 SkipAds=2 UpgradeSpeed=3 UpgradeStack=4 BuyMinion=5 PetTicket=6" },
        { typeof(TutorialStep), "None=0 CollectItems=1 Upgrade=2 CallAction=3 GrabAllResources=4 GrabOneResource=5 DropResource=6 FillWaterPump=7 GrabOneFromManyPlaces=8 UpgradeForItems=9" },
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void EveryEnumKeepsExactlyItsNamesAndNumbers(Type type, string expected)
    {
        // The numbers are checked as int, so a change of the underlying type fails here even if
        // each value stays the same.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(type));
        // Enum.GetValues returns members sorted by number, not by declaration, so the Pinned
        // strings must list them in ascending order. PrisonState, for example, gives "Completed=0
        // InProgress=1 Locked=2".
        var actual = string.Join(" ", Enum.GetValues(type).Cast<object>().Select(v => $"{Enum.GetName(type, v)}={Convert.ToInt32(v)}"));
        Assert.Equal(expected, actual);
    }
}
