/*
 * Pins, by reflection, which unauthored component structs carry the IHYPoolRemove marker.
 * RunTimeTypes holds the structs with neither authoring attribute, and the tests split it into
 * plain and generic types: plain survivors are checked by name, plain removed types by count with
 * a few samples, and generic relations by name and marker. A new run-time component therefore
 * fails one of these tests until its list or count is updated.
 */
using System.Reflection;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Tests.Data.Components;

public sealed class PoolRemoveMarkersTests
{
    private static readonly Type[] RunTimeTypes = typeof(Prisoner).Assembly.GetTypes()
        .Where(t => t.IsValueType && t.Namespace == typeof(Prisoner).Namespace)
        .Where(t => !t.IsDefined(typeof(HYGenerateAuthoringAttribute)) && !t.IsDefined(typeof(HYGenerateAuthoringPoolResetAttribute)))
        .ToArray();

    private static bool IsRemoved(Type t) => typeof(IHYPoolRemove).IsAssignableFrom(t);

    [Fact]
    public void OnlyTheSpawnBookkeepingIdsAndLoadMarksSurviveARelease()
    {
        var survivors = RunTimeTypes.Where(t => !t.IsGenericTypeDefinition && !IsRemoved(t)).Select(t => t.Name).Order(StringComparer.Ordinal);

        Assert.Equal(
            ["ConveyorAnimationPlaying", "DespawnedItem", "HasID", "JustDespawned", "JustSpawned", "PickableObjectsGroupBusy",
             "SpawnCount", "SpawnedItem", "StartLevelApplied"],
            survivors);
    }

    [Fact]
    public void EveryOtherRunTimeStateEventAndTheTimerIsRemovedOnRelease()
    {
        var removed = RunTimeTypes.Where(t => !t.IsGenericTypeDefinition && IsRemoved(t)).ToHashSet();

        // Two of the named types are declared for nothing and left out of the code.
        Assert.Equal(79, removed.Count);
        Assert.Contains(typeof(Ironbar.Game.Data.Components.Timer), removed);
        Assert.Contains(typeof(TimerCompleted), removed);
        Assert.Contains(typeof(HasVectorTarget), removed);
        Assert.Contains(typeof(LockedByEntities), removed);
    }

    [Fact]
    public void EveryRelationButTheLoadMarkCarriesThePoolRemoveMarker()
    {
        // Reflection appends a backtick and the number of type parameters to a generic type's
        // name, so the name is cut there. Two relations that differ only in that number would
        // collide and throw.
        var relations = RunTimeTypes.Where(t => t.IsGenericTypeDefinition).ToDictionary(t => t.Name[..t.Name.IndexOf('`')], IsRemoved);

        Assert.Equal(
            new Dictionary<string, bool>
            {
                ["ActivityDone"] = true, ["ActivityWaiting"] = true, ["Disabled"] = true, ["HasAttached"] = true,
                ["HasAttachedMany"] = true, ["HasState"] = true, ["IsLoaded"] = false,
            },
            relations);
    }
}
