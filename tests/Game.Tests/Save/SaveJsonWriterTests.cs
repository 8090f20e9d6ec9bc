/*
 * Builds eight kinds of save container and checks that SaveJsonWriter gives each the same text as
 * SaveJson.Serialize. Containers makes the data for a named fill, and the test sends every
 * container through one writer, comparing as it goes. The fills build on each other: both null
 * cases start from the full records and then add a null entry or replace the lists with null.
 */
using System.Text;
using Ironbar.Game.Data.Components;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>The hand-written texts of the save pass must stay those the serializer writes and reads back.</summary>
public sealed class SaveJsonWriterTests
{
    /// <summary>
    /// Containers compares these names as plain strings, so a misspelt one would run as "records"
    /// without failing.
    /// </summary>
    public static TheoryData<string> Filled => new() { "empty", "records", "null entry", "null list" };

    [Theory]
    [MemberData(nameof(Filled))]
    public void EveryContainerIsWrittenAsTheSerializerWritesIt(string fill)
    {
        // One writer serves all the containers, so bytes left over from one would show up in the
        // text of the next.
        var writer = new SaveJsonWriter();
        foreach (var container in Containers(fill))
        {
            // Each arm names the concrete type, so both calls get that type and not the interface.
            // A container without an arm throws instead of being skipped.
            var (expected, written) = container switch
            {
                DropZonesContainers c => (SaveJson.Serialize(c), Text(writer.Write(c))),
                ObjectsContainersContainers c => (SaveJson.Serialize(c), Text(writer.Write(c))),
                UpgradableContainers c => (SaveJson.Serialize(c), Text(writer.Write(c))),
                StartCashSpawnerContainers c => (SaveJson.Serialize(c), Text(writer.Write(c))),
                EarlyUnlockContainers c => (SaveJson.Serialize(c), Text(writer.Write(c))),
                PetsContainers c => (SaveJson.Serialize(c), Text(writer.Write(c))),
                PrisonerContainers c => (SaveJson.Serialize(c), Text(writer.Write(c))),
                TutorialControllerContainer c => (SaveJson.Serialize(c), Text(writer.Write(c))),
                _ => throw new InvalidOperationException(),
            };
            Assert.Equal(expected, written);
        }
    }

    private static string Text(ReadOnlySpan<byte> utf8) => Encoding.UTF8.GetString(utf8);

    private static IEnumerable<ISaveContainer> Containers(string fill)
    {
        var zones = new DropZonesContainers();
        var objects = new ObjectsContainersContainers();
        var upgradables = new UpgradableContainers();
        var spawners = new StartCashSpawnerContainers();
        var unlocks = new EarlyUnlockContainers();
        var pets = new PetsContainers();
        var tutorial = new TutorialControllerContainer();
        var prisoners = new PrisonerContainers();
        if (fill != "empty")
        {
            // The ids cover both ends of the int range, a negative and zero. With default
            // unchecked arithmetic, -id / 2 stays at -1073741824 for int.MinValue, because
            // negating that value gives it back.
            foreach (var id in new[] { int.MinValue, -1932617771, 0, int.MaxValue })
            {
                zones.UpdateContainer(id, id);
                objects.containers.Add(new ObjectsContainerContainer { id = id, objectsCount = -id / 2 });
                upgradables.UpdateContainer(id, new Upgradable { prevLevel = id, currentLevel = 3 });
                spawners.UpdateContainer(id, 10);
                unlocks.UpdateContainer(id, id < 0);
            }
            pets.SetPetAvailable(PetType.Cat);
            pets.SetPetAvailable(PetType.Corgi);
            pets.SetCurrentPet(PetType.Corgi);
            tutorial.UpdateContainer(7, 3, true, false);
            // The quotes and the "Ü" make the writer agree with the serializer on escaping.
            var template = new HYPrefab("0b5a7f1e-6c3d-4a2b-8e9f-102030405060", "Units/Prisoner \"Ü\"");
            var look = new SkinParts
            {
                bodyParts = [new BodyParts { generated = true }, new BodyParts()],
                haircuts = new GameObject?[3],
                currentBodyPart = 1,
                currentHaircut = 2,
                generated = true,
            };
            // NaN and the infinities have no JSON number form, so the writer must match whatever
            // text the serializer gives them.
            var floats = new[] { 0.1f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, -3.4028235E+38f };
            for (var i = 0; i < floats.Length; i++)
            {
                // The five records differ by index: null skin parts at 0, an empty list at 1, two
                // parts from 2 on, and states running 0, 1, 2, 0, 1.
                var skin = new PrisonerSkin
                {
                    skinParts = i switch { 0 => null, 1 => [], _ => [look, new SkinParts()] },
                    currentSkinParts = i,
                    currentSkinState = (PrisonerSkinState)(i % 3),
                    generated = i % 2 == 0,
                    skinChanged = true,
                };
                var prisoner = new Prisoner { freeRoamingTime = floats[i], imprisonmentDays = i - 2, imprisonmentDaysGenerated = i == 1 };
                // Each of the three flags is true in a different record, so two swapped flags
                // would show. The last record has no template.
                prisoners.UpdateContainer(-i, prisoner, skin, 100 + i, i == 1, i == 2, i == 3, i == 4 ? null : template);
            }
        }
        // The null follows valid entries, so the separator before it is checked too. Pets are left
        // out because their list holds enum values, which cannot be null.
        if (fill == "null entry")
        {
            zones.containers.Add(null!);
            objects.containers.Add(null!);
            upgradables.containers.Add(null!);
            spawners.containers.Add(null!);
            unlocks.containers.Add(null!);
            prisoners.containers.Add(null!);
        }
        // Replaces the filled lists themselves. The tutorial container has no list here and keeps
        // its values.
        if (fill == "null list")
        {
            zones.containers = null!;
            objects.containers = null!;
            upgradables.containers = null!;
            spawners.containers = null!;
            unlocks.containers = null!;
            pets.availablePets = null!;
            prisoners.containers = null!;
        }
        return [zones, objects, upgradables, spawners, unlocks, pets, tutorial, prisoners];
    }
}
