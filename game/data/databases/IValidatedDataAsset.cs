namespace Ironbar.Game.Data.Databases;

/// <summary>A data asset that can tell at start-up what in its content would break a look-up later.</summary>
public interface IValidatedDataAsset
{
    /// <summary>Adds one line per problem, naming the entry (the asset's name is added by the caller).</summary>
    void Validate(ICollection<string> problems);
}
