using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>One entry per prison, index = prison number from 0.</summary>
public sealed class PrisonsDatabase : HYDatabase
{
    [JsonInclude] private PrisonData[] _prisonsData = Array.Empty<PrisonData>();

    public override string Title => "Prisons";

    public int Count => _prisonsData.Length;

    /// <summary>The one index look-up that answers an unknown prison with a default instead of an error.</summary>
    public PrisonData GetPrisonData(int prisonIndex) =>
        prisonIndex >= 0 && prisonIndex < _prisonsData.Length ? _prisonsData[prisonIndex] : default;
}
