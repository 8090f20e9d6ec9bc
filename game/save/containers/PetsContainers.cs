/*
 * Both setters mark the object dirty only on a real change, and the save pass then writes it whole
 * as JSON under Key.
 */
using System.Text.Json.Serialization;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Save;

/// <summary>The pet the player walks with and the pets won, in the order won.</summary>
public sealed class PetsContainers : ISaveContainer
{
    public const string Key = "Containers_Pets";

    [JsonPropertyName("currentPet")] public PetType currentPet;
    [JsonPropertyName("availablePets")] public List<PetType> availablePets = new();
    [JsonPropertyName("isDirty")] public bool isDirty;

    bool ISaveContainer.IsDirty { get => isDirty; set => isDirty = value; }

    public string GetName() => Key;

    public void SetPetAvailable(PetType petType)
    {
        // Skipping None and pets already listed keeps one entry per pet, at the place where it was
        // first won.
        if (petType == PetType.None || availablePets.Contains(petType)) return;
        availablePets.Add(petType);
        isDirty = true;
    }

    public bool CheckPetAvailable(PetType petType) => petType != PetType.None && availablePets.Contains(petType);

    public PetType GetCurrentPet() => currentPet;

    public void SetCurrentPet(PetType petType)
    {
        if (currentPet == petType) return;
        currentPet = petType;
        isDirty = true;
    }

    /// <summary>
    /// Stored text with "availablePets":null replaces the initial list by null, on which Contains
    /// would throw.
    /// </summary>
    bool ISaveContainer.IsSound() => availablePets is not null;
}
