/*
 * Fills two system groups for the engine: one for the fixed step, which holds nearly all game
 * rules, and one for the frame update, which holds animation, offer checks, trails and the camera.
 * Nothing runs here; the two public methods only build systems and append them. Longer runs come
 * from private static methods that return an array, and the array overload of Add unrolls each in
 * place, so an array's inner order counts as much as the order of the calls. No state is kept, and
 * the two methods do not depend on each other.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Save.Ids;
using Ironbar.Game.Save.Systems;
using Ironbar.Game.Systems.Economy.DropZones;
using Ironbar.Game.Systems.Economy.Items;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Economy.Minions;
using Ironbar.Game.Systems.Economy.Spawners;
using Ironbar.Game.Systems.Economy.Upgrades;
using Ironbar.Game.Systems.Presentation.Analytics;
using Ironbar.Game.Systems.Presentation.Animation;
using Ironbar.Game.Systems.Presentation.Indicators;
using Ironbar.Game.Systems.Presentation.Tutorial;
using Ironbar.Game.Systems.Prisoners.Activities;
using Ironbar.Game.Systems.Prisoners.Routine;
using Ironbar.Game.Systems.Prisoners.World;

namespace Ironbar.Game.Root;

/// <summary>
/// Every system of the game in its fixed order. The order is behaviour: a one-step marker lives from
/// the system that adds it to the remover at its fixed place, and loading, saving and the trigger
/// cleanup sit at the two ends of the step. Runs of systems added together stay arrays, added whole.
/// A commented-out line holds the place of a system not written yet; it is uncommented where it stands.
/// </summary>
public sealed class GameSystemRegistrations : ISystemRegistrations
{
    /// <summary>
    /// Position decides when a change is seen: what a system writes is there for the systems below
    /// it in the same step, and for those above it only in the next one. Each call constructs new
    /// systems, so calling this twice on one group would register, and run, everything twice.
    /// </summary>
    public void AddFixedUpdateSystems(EcsSystemGroup systems)
    {
        // Set-up comes first: links between entities, then IDs, then loaded state, then the start
        // level and the initial locks. Gameplay systems further down therefore meet an entity
        // after these have had their turn at it in the same step.
        systems.Add(AttachRelationSystems());
        systems.Add(SavedEntityIdSystems());
        systems.Add(LoadSavedStateSystems());
        systems.Add(new SetStartLevelSystem());
        systems.Add(new LockedByInitSystem());
        // Side by side, so a timer that runs out is marked completed for exactly one step: the systems
        // after the timer see the mark in that step, those before the state system in the next one.
        systems.Add(new SetTimerStateSystem());
        systems.Add(new TimerSystem());
        systems.Add(new SetActionStateSystem());
        systems.Add(new LockedBySystem());
        systems.Add(new LockedByPrisonersCountSystem());
        systems.Add(new DeactivateObjectsSystem());
        systems.Add(new CheckNeedResourceContainerSystem());
        systems.Add(new InitCheckActivityVFXSystem());
        systems.Add(new RouletteCheckLevelStateSystem());
        // Movement runs in the order input, pet, navigation, rotation, so rotation works from this
        // step's movement. Stack positions follow last, otherwise carried items would trail their
        // carrier by a step.
        systems.Add(new InputMovementSystem());
        systems.Add(new PetFollowingSystem());
        systems.Add(new NavMeshMovementSystem());
        systems.Add(new MovementRotationSystem());
        systems.Add(new UpdateStackPositionSystem());
        // The zone enabling systems stand ahead of the main zone systems, so a zone switched on or
        // off in this step is treated that way at once.
        systems.Add(new ReceptionActionZoneEnablingSystem());
        systems.Add(new ExitActionZoneEnablingSystem());
        systems.Add(new SetReceptionActionZoneRewardedSystem());
        systems.Add(new ActionZoneMainSystem());
        systems.Add(new ActionZoneRewardedAdsMainSystem());
        systems.Add(new ActionZoneExitSystem());
        systems.Add(new InvitePrisonerByAdsSystem());
        // Sits between the systems that work the zones and the ones that carry out the result,
        // such as invitation, denial, release and roulette. Moved below them, an action called in
        // this step would wait until the next.
        systems.Add(new ActionZoneCallActionSystem());
        systems.Add(new ReceptionInvitationSystem());
        systems.Add(new ReceptionDenyInvitationSystem());
        systems.Add(new ExitReleaseSystem());
        systems.Add(new RouletteMainSystem());
        systems.Add(new RouletteExitSystem());
        systems.Add(new WaterPumpSystem());
        systems.Add(new WaterPumpEnablingSystem());
        // Registered on its own, ahead of the attached-buildings run, while the other types of
        // this generic system come after that run. DiningTable is left out of EnablingSystems for
        // that reason; adding it there would run it twice a step.
        systems.Add(new EnablingSystem<DiningTable>());
        systems.Add(AttachedBuildingsEnablingSystems());
        systems.Add(EnablingSystems());
        systems.Add(LockedBuildingActivationSystems());
        systems.Add(new WaterPumpStackHidingSystem());
        systems.Add(new StackItemsHidingSystem());
        systems.Add(new DeattachWaterPumpSystem());
        systems.Add(PickingSystems());
        systems.Add(new AddNeedSpawnSystem());
        // Spawners are switched off and on before any spawning system runs, so a spawner locked or
        // over its limit in this step is already stopped when the spawn systems below reach it.
        systems.Add(new DeactivateLockedSpawnerSystem());
        systems.Add(new DisableSpawnerCountLimitSystem());
        systems.Add(new DisableInactiveObjectSpawnerSystem());
        systems.Add(new EnableSpawnerSystem());
        systems.Add(new StartCashSpawnSystem());
        systems.Add(new InstantSpawnSystem());
        systems.Add(new ObjectSpawnSystem());
        systems.Add(new PrisonersSpawnSystem());
        systems.Add(new ObjectSpawnBallSystem());
        // Follows the spawn systems so that objects made in this step get their spawn actions in
        // the same step. DespawnActionsSystem with the same type argument stands near the end of
        // the group as its counterpart.
        systems.Add(new SpawnActionsSystem<PrisonerSkin>());
        systems.Add(SpawnAnimationSystems());
        systems.Add(new FillWhenEmptySystem());
        systems.Add(new FillContinuousSystem());
        systems.Add(new AddTimerToObjectSpawnerSystem());
        systems.Add(new RemoveTimerFromObjectSpawnerSystem());
        // The count-changed mark is removed here, so a reader placed above this line can see marks
        // set later in the previous step, while a reader placed below sees only those set after
        // this point. Check which side a new reader belongs on.
        systems.Add(new RemoveCountChangedPoolSystem());
        systems.Add(new UpdateSpawnedObjectsContainerSystem());
        // Kept apart from the other picking systems, which run before the spawners: this one
        // closes the pick-with-destroy case only after the spawners and their container update
        // have run.
        systems.Add(new EndPickStackItemWithDestroySystem());
        systems.Add(new DropZoneEnablingSystem());
        systems.Add(DropZoneRewardedAdRequestSystems());
        systems.Add(new DropZoneRequestEarlyUnlockSystem());
        // The stages of a drop stand in their natural order: start, drop, in flight, end, stop. An
        // item can thus pass from one stage to the next within a step, where the reverse order
        // would cost a step for each stage.
        systems.Add(new StartDropItemsSystem());
        systems.Add(new DropStackItemSystem());
        systems.Add(new DroppingStackItemSystem());
        systems.Add(new EndDropStackItemSystem());
        systems.Add(new StopDropItemsSystem());
        // Comes after the whole drop sequence, so items that landed in a drop zone in this step
        // can be passed to its generator without waiting for another step.
        systems.Add(ResourceGeneratorFeedingSystems());
        systems.Add(new ConveyorAnimationSystem());
        systems.Add(new ResetConveyorAnimSystem());
        // These checks stand far above the systems that start tutorial steps and mark the change,
        // so a step started near the end of the group is first examined here in the next run.
        systems.Add(new CheckTutorialStepStartedSystem());
        systems.Add(new CheckTutorialStepFinishedSystem());
        systems.Add(new TimerIndicatorPositionSystem());
        systems.Add(new TimerIndicatorRotationSystem());
        systems.Add(new InfoBubblePositionSystem());
        systems.Add(new InfoBubbleRotationSystem());
        systems.Add(new NotificationIndicatorRotationSystem());
        systems.Add(new DoorsEnablingSystem());
        systems.Add(new DoorsSystem());
        systems.Add(new TruckDoorsSystem());
        systems.Add(new DirectionArrowSystem());
        systems.Add(new PointArrowSystem());
        // One registration for each state enum. They run before the prisoner and minion logic
        // below, so a state which that logic changes is picked up here in the next step.
        systems.Add(new SetHasStateSystem<PrisonerState>());
        systems.Add(new SetHasStateSystem<CarrierMinionState>());
        systems.Add(new SetHasStateSystem<InfoBubbleState>());
        systems.Add(new SetMovementStateSystem());
        systems.Add(new SpawnTimerIndicatorSystem());
        systems.Add(new TimerIndicatorSystem());
        systems.Add(new SpawnInfoBubbleSystem());
        systems.Add(new UpdateInfoBubbleStateSystem());
        systems.Add(new UpdateInfoBubbleSpriteSystem());
        systems.Add(new DespawnInfoBubbleSystem());
        systems.Add(new SetLowImprisonmentDaysSystem());
        systems.Add(new SortObjectsVerticalSystem());
        systems.Add(new SortObjectsColumnsSystem());
        systems.Add(new EnablePrisonerSkinSystem());
        systems.Add(new PrisonerSkinChangedSystem());
        systems.Add(new MovementAnimationSystem());
        systems.Add(new ItemStackAnimationSystem());
        systems.Add(new NonPlayerItemsStackAnimationSystem());
        systems.Add(new StorageEnablingSystem());
        systems.Add(new UpdateStorageDropZoneGraphicSystem());
        systems.Add(new UpdateCurrentTagSystem());
        systems.Add(new ItemsStackEnablingSystem());
        // The three ad reward systems run before DropZoneUpgradeSystem and the graphic updates, so
        // an upgrade, minion or unlock gained by an ad shows in the same step as one paid for in a
        // drop zone.
        systems.Add(new UpgradeParameterByAdsSystem());
        systems.Add(new BuyMinionByAdsSystem());
        systems.Add(new EarlyUnlockByAdsSystem());
        systems.Add(new DisablingEarlyUnlockWaterPumpZoneSystem());
        systems.Add(new EarnRouletteRewardSystem());
        systems.Add(new DropZoneUpgradeSystem());
        systems.Add(new UpdateMiningToolShelfSystem());
        systems.Add(new ShowStorageResourcesSystem());
        // Stands after the upgrade systems and before the graphics, so a building upgraded in this
        // step has its new parameters by the time its look is refreshed.
        systems.Add(ActivityParametersSystems());
        systems.Add(new UpdateUpgradableGraphicSystem());
        systems.Add(new UpdateRoomAnimationGraphicSystem());
        systems.Add(new UpdateUpgradableDropZoneGraphicSystem());
        systems.Add(new UpdateDropZoneGraphicSystem());
        systems.Add(new SpawnAfterUpgradeSystem<BuyMinion>());
        // The type argument and the parameter must name the same thing, and must match the pair in
        // LoadSavedStateSystems. If UpgradeStackCapacity were paired with Speed in one of the two
        // places, a bought upgrade and its loaded value would land on different parameters.
        systems.Add(new UpgradePlayerParameterSystem<UpgradeStackCapacity>(parameter: PlayerParameter.StackCapacity));
        systems.Add(new UpgradePlayerParameterSystem<UpgradeMovementSpeed>(parameter: PlayerParameter.Speed));
        // The new values are applied right after the upgrades above, and the animation speed after
        // the movement speed it goes with. The movement systems stand higher in the group, so they
        // work with a speed changed here from the next step on.
        systems.Add(new SetStackCapacitySystem());
        systems.Add(new SetMovementSpeedSystem());
        systems.Add(new UpdateSpeedForAnimationsSystem());
        systems.Add(new UpdateUpgradeStackCapacityGraphicsSystem());
        systems.Add(new UpdateMovementSpeedGraphicsSystem());
        systems.Add(new BuyNextPrisonSystem());
        systems.Add(new SendStageStartEventSystem());
        systems.Add(new SendBuyItemEventSystem());
        systems.Add(new SendUpgradeWaterPumpEventSystem());
        // The initial position is set before either kind of minion acts, because the carrier
        // systems below can send a minion back to it.
        systems.Add(new SetMinionInitialPosSystem());
        systems.Add(ActionMinionSystems());
        systems.Add(CarrierMinionSystems());
        systems.Add(new PrisonersQueueSystem());
        systems.Add(new PrisonerInQueueSystem());
        systems.Add(new ReceptionFillSystem());
        systems.Add(new UpdateWaterPumpGraphicSystem());
        systems.Add(new WaterPumpAnimationSystem());
        systems.Add(new SignAnimationSystem<Reception>());
        systems.Add(new SignAnimationSystem<Exit>());
        systems.Add(PrisonerRoutineSystems());
        systems.Add(new BasketballFieldDribblingSystem());
        systems.Add(new CheckDribblingPrisonersTimerSystem());
        systems.Add(new BasketballDribblingAnimationSystem());
        systems.Add(new NeedThrowBallSystem());
        systems.Add(new EnableMiningToolSystem());
        systems.Add(new LookAtBasketballHoopSystem());
        systems.Add(new ExitFillSystem());
        systems.Add(new PrisonerAtFreedomSystem());
        // The Jail version of the move system the routine uses for Relax and Work. It stands after
        // the release systems, outside the routine array, since Jail has no seek, queue or
        // activity systems of its own there.
        systems.Add(new PrisonerMoveToSystem<Jail>(moveToState: PrisonerState.MoveToJail, endMovingState: PrisonerState.Jail));
        // The old mark is cleared just before the tutorial systems that can set a new one. A mark
        // set by MarkTutorialStepChangedSystem in step 5 is seen by the arrow systems below in
        // step 5 and by the systems above this line in step 6, then goes. With the reset placed
        // after the marking, no system above would see it.
        systems.Add(new ResetTutorialStepChangedSystem());
        systems.Add(new EnableCheckActivityVFXSystem());
        systems.Add(new InitTutorialStepsSystem());
        systems.Add(new StartTutorialSystem());
        systems.Add(new MarkTutorialStepChangedSystem());
        systems.Add(new PreHintTextTimerSystem());
        systems.Add(GuidanceArrowSystems());
        systems.Add(new CameraHighlightNextPrisonSystem());
        systems.Add(ArrowNavigationSystems());
        // Detaching waits until here so that the gameplay systems above can still follow the links
        // of an entity that is going away. The despawn actions come after it for the same reason.
        systems.Add(new DeattachSystem<Prisoner>(checkDeactivated: false));
        systems.Add(new DeattachSystem<WaterPump>(checkDeactivated: false));
        systems.Add(new DeattachSystem<BoomboxMusic>(checkDeactivated: false));
        systems.Add(new DespawnActionsSystem<PrisonerSkin>());
        systems.Add(new DespawnActionsSystem<GraphicTransformRef>());
        // Saving comes after the gameplay systems, so it records the step's results and not a
        // half-done step. Systems below this line are not covered by it until the next run.
        systems.Add(SaveSystems());
        systems.Add(new ApplyEarlyUnlockSystem());
        // States are reset only after saving and the early unlock, the last systems before the
        // trigger cleanup; moved up, it would take the states away from the systems it passed.
        systems.Add(new ResetStatesSystem());
        // Last: every trigger component lives for exactly one run of the group.
        systems.Add(new HYPhysics3DCleanSystem());
    }

    /// <summary>
    /// Each entry names two component types to link. The six group types, from JailsGroup to
    /// MineGroup, also appear in AttachedBuildingsEnablingSystems, EnablingSystems and
    /// ArrowNavigationSystems, so a new building group needs a line in all four lists.
    /// </summary>
    private static IEcsSystem[] AttachRelationSystems() =>
    [
        new AttachSystem<Storage, Building>(),
        new AttachSystem<ResourceGenerator, Building>(),
        new AttachSystem<AdditionalResourceGenerator, Building>(),
        new AttachSystem<JailsGroup, Building>(),
        new AttachSystem<Upgradable, Doors>(),
        new AttachSystem<ShowersGroup, Building>(),
        new AttachSystem<PowerStationsGroup, Building>(),
        new AttachSystem<GymGroup, Building>(),
        new AttachSystem<KitchenDinerGroup, Building>(),
        new AttachSystem<MineGroup, Building>(),
        new AttachSystem<DiningTable, Building>(),
        new AttachSystem<BasketballField, Building>(),
        new AttachSystem<Player, ItemsStack>(),
        new AttachSystem<WaterPump, Relax>(),
        new AttachSystem<BoomboxMusic, Relax>(),
        new AttachSystem<Relax, PrisonersQueue>(),
        new AttachSystem<Work, PrisonersQueue>(),
        new AttachSystem<Shower, ObjectSpawner>(),
        new AttachSystem<Boombox, ObjectSpawner>(),
        new AttachSystem<MiningZone, ObjectSpawner>(),
        new AttachSystem<ActionMinion, ActionZone>(),
        new AttachSystem<MiningToolSpawner, Work>(),
    ];

    /// <summary>
    /// The flags choose what an ID is built from. Prisoners are spawned during play, so they use
    /// the creation time in place of the full name; Building and ObjectsContainer add their
    /// transform to scene and full name. Changing a flag, or renaming or moving such an object,
    /// changes its ID and cuts it off from state saved under the old one.
    /// </summary>
    private static IEcsSystem[] SavedEntityIdSystems() =>
    [
        new GenerateIDSystem<StartCashSpawner>(sceneName: true, fullName: true, transformParameters: false, creationTime: false),
        new GenerateIDSystem<TutorialController>(sceneName: true, fullName: true, transformParameters: false, creationTime: false),
        new GenerateIDSystem<Building>(sceneName: true, fullName: true, transformParameters: true, creationTime: false),
        new GenerateIDSystem<Prisoner>(sceneName: true, fullName: false, transformParameters: false, creationTime: true),
        new GenerateIDSystem<ObjectsContainer>(sceneName: true, fullName: true, transformParameters: true, creationTime: false),
    ];

    /// <summary>
    /// From the tutorial to the prisoners, the order is the same as in SaveSystems. The player's
    /// position and parameters come first, and the pet comes last, once the rest is loaded. A new
    /// kind of saved state needs a system both here and there.
    /// </summary>
    private static IEcsSystem[] LoadSavedStateSystems() =>
    [
        new SetPlayerPositionSystem(),
        new LoadPlayerParameterSystem<UpgradeStackCapacity>(parameter: PlayerParameter.StackCapacity),
        new LoadPlayerParameterSystem<UpgradeMovementSpeed>(parameter: PlayerParameter.Speed),
        new LoadWaterPumpAutoSystem(),
        new LoadTutorialControllerSystem(),
        new LoadStartCashSpawnerSystem(),
        new LoadEarlyUnlockSystem(),
        new LoadUpgradableSystem(),
        new LoadDropZonesSystem(),
        new LoadObjectsContainersSystem(),
        new LoadPrisonersSystem(),
        new UpdatePetSystem(),
    ];

    /// <summary>
    /// Covers the six groups and also DiningTable, BasketballField and single activities such as
    /// Shower. It runs before EnablingSystems, so what a building passes on to its attached parts
    /// is settled before those parts are switched.
    /// </summary>
    private static IEcsSystem[] AttachedBuildingsEnablingSystems() =>
    [
        new AttachedBuildingsEnablingSystem<JailsGroup>(),
        new AttachedBuildingsEnablingSystem<ShowersGroup>(),
        new AttachedBuildingsEnablingSystem<PowerStationsGroup>(),
        new AttachedBuildingsEnablingSystem<KitchenDinerGroup>(),
        new AttachedBuildingsEnablingSystem<GymGroup>(),
        new AttachedBuildingsEnablingSystem<MineGroup>(),
        new AttachedBuildingsEnablingSystem<DiningTable>(),
        new AttachedBuildingsEnablingSystem<BasketballField>(),
        new AttachedBuildingsEnablingSystem<Shower>(),
        new AttachedBuildingsEnablingSystem<Boombox>(),
        new AttachedBuildingsEnablingSystem<MiningZone>(),
    ];

    private static IEcsSystem[] EnablingSystems() =>
    [
        new EnablingSystem<JailsGroup>(),
        new EnablingSystem<ShowersGroup>(),
        new EnablingSystem<PowerStationsGroup>(),
        new EnablingSystem<KitchenDinerGroup>(),
        new EnablingSystem<GymGroup>(),
        new EnablingSystem<MineGroup>(),
        new EnablingSystem<Jail>(),
        new EnablingSystem<Shower>(),
        new EnablingSystem<Boombox>(),
        new EnablingSystem<PowerStation>(),
        new EnablingSystem<Relax>(),
        new EnablingSystem<Work>(),
        new EnablingSystem<BuyMinion>(),
        new EnablingSystem<Corridor>(),
    ];

    /// <summary>
    /// The automatic water pump has its own system, since it does not fit the generic one. The
    /// array runs after the enabling systems, so activation works on this step's enabled state.
    /// </summary>
    private static IEcsSystem[] LockedBuildingActivationSystems() =>
    [
        new ActivatingLockedBuildingSystem<WaterPump>(),
        new ActivatingLockedBuildingSystem<BoomboxMusic>(),
        new ActivatingLockedBuildingSystem<Roulette>(),
        new ActivatingLockedWaterPumpAutoSystem(),
        new ActivatingLockedBuildingSystem<MiningToolSpawner>(),
    ];

    /// <summary>
    /// New picks are begun first, then those in progress are advanced and ended, so a pick begun in
    /// this step is also advanced in it.
    /// </summary>
    private static IEcsSystem[] PickingSystems() =>
    [
        new PickObjectsGroupSystem(),
        new PickStackItemSystem(),
        new PickStackItemWithDestroySystem(),
        new PickingStackItemSystem(),
        new EndPickStackItemSystem(),
    ];

    private static IEcsSystem[] SpawnAnimationSystems() =>
    [
        new StartPreSpawnAnimationSystem(),
        new StartPostSpawnAnimationSystem(),
        new ClearSpawnAnimationSystem(),
    ];

    /// <summary>
    /// Both player upgrades share one pop-up, while buying a minion has its own. The early unlock
    /// of the water pump is asked for by DropZoneRequestEarlyUnlockSystem, added right after this
    /// run.
    /// </summary>
    private static IEcsSystem[] DropZoneRewardedAdRequestSystems() =>
    [
        new DropZoneRequestRewardedAdSystem<UpgradeMovementSpeed>(popUpScreen: HYScreens.PopUps__UpgradeParameterForAds),
        new DropZoneRequestRewardedAdSystem<UpgradeStackCapacity>(popUpScreen: HYScreens.PopUps__UpgradeParameterForAds),
        new DropZoneRequestRewardedAdSystem<BuyMinion>(popUpScreen: HYScreens.PopUps__BuyMinionForAds),
    ];

    private static IEcsSystem[] ResourceGeneratorFeedingSystems() =>
    [
        new DropZoneToResourceGeneratorSystem<BatterySell>(),
        new DropZoneToResourceGeneratorSystem<StoneSell>(),
        new DropZoneToResourceGeneratorSystem<FoodGenerator>(),
        new DropZoneToResourceGeneratorSystem<DishGenerator>(),
        new DropZoneToResourceGeneratorSystem<BallConverter>(),
        new DropZoneToResourceGeneratorSystem<ToolsConverter>(),
    ];

    /// <summary>
    /// The three type arguments belong together: the activity, its parameters and its upgrade data.
    /// The diner works on DiningTableSeat, not on DiningTable. Jail has a system of its own in
    /// place of the generic one.
    /// </summary>
    private static IEcsSystem[] ActivityParametersSystems() =>
    [
        new UpdateJailParametersSystem(),
        new UpdateActivityParametersSystem<PowerStation, PowerStationParameters, PowerStationUpgradeData>(),
        new UpdateActivityParametersSystem<Shower, ShowerParameters, ShowerUpgradeData>(),
        new UpdateActivityParametersSystem<Boombox, BoomboxParameters, BoomboxUpgradeData>(),
        new UpdateActivityParametersSystem<BasketballField, BasketballFieldParameters, BasketballFieldUpgradeData>(),
        new UpdateActivityParametersSystem<DiningTableSeat, DinerParameters, DinerUpgradeData>(),
        new UpdateActivityParametersSystem<MiningZone, MiningZoneParameters, MiningZoneUpgradeData>(),
    ];

    /// <summary>
    /// Zones are attached before the minions act on them. Only the reception minion checks for free
    /// jails and unique prisoners, as it brings prisoners in; the exit minion lets them out and
    /// needs neither check.
    /// </summary>
    private static IEcsSystem[] ActionMinionSystems() =>
    [
        new ActionMinionAttachActionZoneSystem(),
        new ActionMinionSystem<ReceptionMinion>(checkFreeJails: true, checkUniquePrisoners: true),
        new ActionMinionSystem<ExitMinion>(checkFreeJails: false, checkUniquePrisoners: false),
    ];

    /// <summary>
    /// Each minion tag has two lines: the containers it takes from and the drop zones it delivers
    /// to. The food minion goes from FoodGenerator to DropFoodGenerator. Battery and boombox
    /// minions share BatteryGenerator as source and differ only in the target, BatterySell or
    /// BoomboxMusicStorage. Grabbing and dropping stand before the matching go-to systems, so a
    /// minion sent off in this step can grab or drop in the next one at the earliest.
    /// </summary>
    private static IEcsSystem[] CarrierMinionSystems() =>
    [
        new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__FoodMinion, findTag: HYTags.Buildings__FoodGenerator),
        new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__FoodMinion, findTag: HYTags.Buildings__DropFoodGenerator),
        new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__CookMinion, findTag: HYTags.Buildings__ReadyFoodGenerator),
        new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__CookMinion, findTag: HYTags.Buildings__DishGenerator),
        new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__SoapMinion, findTag: HYTags.Buildings__SoapGenerator),
        new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__SoapMinion, findTag: HYTags.Buildings__SoapStorage),
        new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__BatteryMinion, findTag: HYTags.Buildings__BatteryGenerator),
        new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__BatteryMinion, findTag: HYTags.Buildings__BatterySell),
        new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__DishMinion, findTag: HYTags.Buildings__DiningTableSeat),
        new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__DishMinion, findTag: HYTags.Buildings__KitchenTrashcan),
        new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__StoneMinion, findTag: HYTags.Buildings__StoneSpawner),
        new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__StoneMinion, findTag: HYTags.Buildings__StoneSell),
        new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__BasketballMinion, findTag: HYTags.Buildings__BasketballField),
        new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__BasketballMinion, findTag: HYTags.Buildings__BallsShelfDrop),
        new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__BoomboxMinion, findTag: HYTags.Buildings__BatteryGenerator),
        new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__BoomboxMinion, findTag: HYTags.Buildings__BoomboxMusicStorage),
        new CarrierMinionAddStateSystem(),
        new CarrierMinionChoseDropZoneSystem(),
        new CarrierMinionChoseGrabZoneSystem(),
        new CarrierMinionDropResourceSystem(),
        new CarrierMinionGoToDropZoneSystem(),
        new CarrierMinionGrabResourceSystem(),
        new CarrierMinionGoToGrabZoneSystem(),
        new CarrierMinionGoToInitialPosSystem(),
        new CarrierMinionCheckGoToInitialPosSystem(),
    ];

    /// <summary>
    /// Sleep is handled first, then the search for an activity, then roaming. Relax and Work run
    /// the same seven systems, and the states must chain: the state set by seeking is the one the
    /// move system takes, and its end state is the one the activity systems take. For Work that is
    /// MoveToWork, then Work. The energy modifiers are 1 for Relax and -1 for Work. Relax comes
    /// first, so a seeking prisoner is offered it before Work.
    /// </summary>
    private static IEcsSystem[] PrisonerRoutineSystems() =>
    [
        new PrisonerEndDenyingInvitationSystem(),
        new PrisonerEndSleepingSystem(),
        new PrisonerAddSleepingTimerSystem(),
        new PrisonerStartSleepingSystem(),
        new PrisonerStartSleepSystem(),
        new PrisonerStartAwakeSystem(),
        new PrisonerAwakeSystem(),
        new PrisonerStartSeekActivitySystem(),
        new CheckActivityFillSystem<Relax>(),
        new PrisonerSeekingActivitySystem<Relax>(moveToActivityState: PrisonerState.MoveToRelax),
        new PrisonerPickResourceSystem<Relax>(state: PrisonerState.MoveToRelax),
        new PrisonerFillActivityFromQueueSystem<Relax>(moveToActivityState: PrisonerState.MoveToRelax),
        new PrisonerMoveToSystem<Relax>(moveToState: PrisonerState.MoveToRelax, endMovingState: PrisonerState.Relax),
        new PrisonerDoActivitySystem<Relax>(activityState: PrisonerState.Relax),
        new PrisonerActivityDoneSystem<Relax>(activityState: PrisonerState.Relax, energyModifier: 1),
        new CheckActivityFillSystem<Work>(),
        new PrisonerSeekingActivitySystem<Work>(moveToActivityState: PrisonerState.MoveToWork),
        new PrisonerPickResourceSystem<Work>(state: PrisonerState.MoveToWork),
        new PrisonerFillActivityFromQueueSystem<Work>(moveToActivityState: PrisonerState.MoveToWork),
        new PrisonerMoveToSystem<Work>(moveToState: PrisonerState.MoveToWork, endMovingState: PrisonerState.Work),
        new PrisonerDoActivitySystem<Work>(activityState: PrisonerState.Work),
        new PrisonerActivityDoneSystem<Work>(activityState: PrisonerState.Work, energyModifier: -1),
        new PrisonerRoamingSystem(),
        new PrisonerRoamingTimeoutSystem(),
    ];

    /// <summary>
    /// The same sequence twice, for the tutorial and then for the next prison: choose or announce
    /// the target, switch the arrow objects, then enable the arrows. DirectionArrow passes
    /// enableOnVisible false and PointArrow true, so the two complement each other: one leads to a
    /// target out of view, the other marks it once it is seen.
    /// </summary>
    private static IEcsSystem[] GuidanceArrowSystems() =>
    [
        new SetTutorialArrowTargetSystem(),
        new SetTutorialArrowTargetUpgradeForItemsSystem(),
        new SetTutorialArrowTargetGrabOneResourceSystem(),
        new TutorialArrowGameObjectEnablingSystem(),
        new TutorialArrowsDisablingByTargetSystem(),
        new TutorialArrowEnablingSystem<DirectionArrow>(enableOnVisible: false, skipFrames: 1),
        new TutorialArrowEnablingSystem<PointArrow>(enableOnVisible: true, skipFrames: 1),
        new TutorialPointArrowAnimationSystem(),
        new BuyNextPrisonNotificationSystem(),
        new NextPrisonArrowGameObjectEnablingSystem(),
        new NextPrisonArrowsDisablingByTargetSystem(),
        new NextPrisonArrowEnablingSystem<DirectionArrow>(enableOnVisible: false, skipFrames: 1),
        new NextPrisonArrowEnablingSystem<PointArrow>(enableOnVisible: true, skipFrames: 1),
    ];

    private static IEcsSystem[] ArrowNavigationSystems() =>
    [
        new ReceptionActionZoneArrowNavigationSystem(),
        new ExitActionZoneArrowNavigationSystem(),
        new DiningTableSeatArrowNavigationSystem(),
        new NewBuildingArrowNavigationSystem<JailsGroup>(),
        new NewBuildingArrowNavigationSystem<ShowersGroup>(),
        new NewBuildingArrowNavigationSystem<PowerStationsGroup>(),
        new NewBuildingArrowNavigationSystem<KitchenDinerGroup>(),
        new NewBuildingArrowNavigationSystem<GymGroup>(),
        new NewBuildingArrowNavigationSystem<MineGroup>(),
        new MaxCashArrowNavigationSystem(),
    ];

    /// <summary>
    /// Saved prisoners are cleaned before the current ones are written. In the reverse order, the
    /// cleaning would run over entries just saved.
    /// </summary>
    private static IEcsSystem[] SaveSystems() =>
    [
        new SaveTutorialControllerSystem(),
        new SaveStartCashSpawnerSystem(),
        new SaveEarlyUnlockSystem(),
        new SaveUpgradableSystem(),
        new SaveDropZonesSystem(),
        new SaveObjectsContainersSystem(),
        new CleanSavedPrisonersSystem(),
        new SavePrisonersSystem(),
    ];

    /// <summary>
    /// These systems run in the frame update and read what the fixed steps left behind. A frame can
    /// pass without a fixed step, or follow several, so do not count on one run here for each run
    /// of the fixed group.
    /// </summary>
    public void AddUpdateSystems(EcsSystemGroup systems)
    {
        systems.Add(ActivityAnimationSystems());
        systems.Add(RewardedAdOfferCheckSystems());
        systems.Add(new CheckReceptionFirstPrisonerSystem());
        systems.Add(new ObjectsContainerMaxSystem());
        systems.Add(new SpawnNotificationIndicatorSystem());
        systems.Add(new CheckDespawnNotificationIndicatorSystem());
        systems.Add(new CheckDoubleRewardsSystem());
        systems.Add(new SleepAnimationSystem());
        systems.Add(StackItemTrailSystems());
        systems.Add(new DropZoneEnoughCashSystem());
        systems.Add(CameraSystems());
    }

    /// <summary>
    /// The first type is the kind of activity and the second the place, and the state must fit the
    /// first: Shower with Relax, MiningZone with Work. BasketballField has no line here; its
    /// dribbling animation is registered in the fixed group.
    /// </summary>
    private static IEcsSystem[] ActivityAnimationSystems() =>
    [
        new ActivityAnimationSystem<Relax, Shower>(animatorHash: AnimatorHashStrings.Shower_b, state: PrisonerState.Relax),
        new ActivityAnimationSystem<Relax, Boombox>(animatorHash: AnimatorHashStrings.Boombox_b, state: PrisonerState.Relax),
        new ActivityAnimationSystem<Relax, DiningTableSeat>(animatorHash: AnimatorHashStrings.Diner_b, state: PrisonerState.Relax),
        new ActivityAnimationSystem<Work, PowerStation>(animatorHash: AnimatorHashStrings.PowerStation_b, state: PrisonerState.Work),
        new ActivityAnimationSystem<Work, MiningZone>(animatorHash: AnimatorHashStrings.Mining_b, state: PrisonerState.Work),
    ];

    /// <summary>
    /// Takes the three types of DropZoneRewardedAdRequestSystems plus WaterPumpEarlyUnlock. The
    /// check runs here, in the frame update, while the requests are made in the fixed group.
    /// </summary>
    private static IEcsSystem[] RewardedAdOfferCheckSystems() =>
    [
        new CheckDropZoneForRewardedAdsSystem<UpgradeMovementSpeed>(),
        new CheckDropZoneForRewardedAdsSystem<UpgradeStackCapacity>(),
        new CheckDropZoneForRewardedAdsSystem<BuyMinion>(),
        new CheckDropZoneForRewardedAdsSystem<WaterPumpEarlyUnlock>(),
    ];

    /// <summary>
    /// Trails go on while an item is on its way and off once it has arrived. Disabling runs last,
    /// so if both act on an item in one frame, the trail ends up off.
    /// </summary>
    private static IEcsSystem[] StackItemTrailSystems() =>
    [
        new StackItemTrailEnablingSystem<IsPicking>(),
        new StackItemTrailEnablingSystem<IsDropping>(),
        new StackItemTrailDisablingSystem<Picked>(),
        new StackItemTrailDisablingSystem<Dropped>(),
    ];

    /// <summary>
    /// The target is found, then applied, then followed, so a new target moves the camera in the
    /// same frame. The run closes the group, after the other systems of the frame have done their
    /// work.
    /// </summary>
    private static IEcsSystem[] CameraSystems() =>
    [
        new FindCameraTargetSystem(),
        new ApplyCameraTargetSystem(),
        new CameraControlSystem(),
    ];
}
