/*
 * Keeps the saved state of one tutorial entity in plain fields, without a list to search.
 * UpdateContainer compares the given values with the stored ones and raises isDirty when at least
 * one differs. Nothing here lowers the flag by itself; that goes through ISaveContainer.
 */
using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

/// <summary>The tutorial's progress: one record, not a list. "islowImprisonmentDaysSet" is spelt as stored.</summary>
public sealed class TutorialControllerContainer : ISaveContainer
{
    public const string Key = "Container_TutorialController";

    [JsonPropertyName("id")] public int id;
    [JsonPropertyName("currentStep")] public int currentStep;
    /// <summary>The tutorial entity no longer carries its short-sentence override.</summary>
    [JsonPropertyName("islowImprisonmentDaysSet")] public bool islowImprisonmentDaysSet;
    [JsonPropertyName("completed")] public bool completed;
    [JsonPropertyName("isDirty")] public bool isDirty;

    bool ISaveContainer.IsDirty { get => isDirty; set => isDirty = value; }

    public string GetName() => Key;

    /// <summary>A record of another tutorial entity is taken over whole.</summary>
    public void UpdateContainer(int containerID, int newCurrentStep, bool newIsLowImprisonmentDaysSet, bool tutorialCompleted)
    {
        // The id alone decides, so a different id raises the flag even when the other values are
        // equal. A fresh object has id 0: an update for id 0 goes on to the comparisons below, one
        // for id 8 is copied here.
        if (id != containerID)
        {
            id = containerID;
            currentStep = newCurrentStep;
            islowImprisonmentDaysSet = newIsLowImprisonmentDaysSet;
            completed = tutorialCompleted;
            isDirty = true;
            return;
        }
        if (currentStep != newCurrentStep)
        {
            currentStep = newCurrentStep;
            isDirty = true;
        }
        if (islowImprisonmentDaysSet != newIsLowImprisonmentDaysSet)
        {
            islowImprisonmentDaysSet = newIsLowImprisonmentDaysSet;
            isDirty = true;
        }
        if (completed != tutorialCompleted)
        {
            completed = tutorialCompleted;
            isDirty = true;
        }
    }

    /// <summary>
    /// There is no list that could hold a null entry, and the fields are plain numbers and flags.
    /// </summary>
    bool ISaveContainer.IsSound() => true;
}
