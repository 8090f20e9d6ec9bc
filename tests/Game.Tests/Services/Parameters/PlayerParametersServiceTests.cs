/*
 * Checks that SetParameter passes a parameter, its value and its level to the listeners of the
 * PlayerParameter__Changed event. The value comes from a small upgrade table parsed from JSON, so
 * each case exercises the table lookup and the event together.
 */
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Services.Parameters;

public sealed class PlayerParametersServiceTests : IDisposable
{
    /// <summary>
    /// Levels index the values from zero, and a level past the end takes the last value: Speed at
    /// level 9 gives 5.5, as level 2 does.
    /// </summary>
    private static readonly PlayerParametersUpgradeData Table = DataAssetLoader.Load<PlayerParametersUpgradeData>(
        """{ "parametersValues": [ {"parameter":"StackCapacity","values":[10, 15, 20]}, {"parameter":"Speed","values":[4, 4.5, 5.5]} ] }""", "test");

    private readonly RecordingStore _store = new();

    public void Dispose() => _store.Dispose();

    [Theory]
    [InlineData(PlayerParameter.Speed, 0, 4f)]
    [InlineData(PlayerParameter.Speed, 2, 5.5f)]
    [InlineData(PlayerParameter.Speed, 9, 5.5f)]
    [InlineData(PlayerParameter.StackCapacity, 1, 15f)]
    [InlineData(PlayerParameter.StackCapacity, 3, 20f)]
    public void EveryListenerHasTheTablesValueForTheLevelBeforeSetParameterReturns(PlayerParameter parameter, int level, float value)
    {
        var run = new ServicesRun(_store);
        var heard = new List<(PlayerParameter, float, int)>();
        // Two separate delegates show that the event reaches more than one listener. Nothing runs
        // between SetParameter and the assertion, so delivery has to be synchronous.
        HYCallback<PlayerParameter, float, int> first = (_, p, v, l) => heard.Add((p, v, l));
        HYCallback<PlayerParameter, float, int> second = (_, p, v, l) => heard.Add((p, v, l));
        run.Events.AddListener(HYEvents.PlayerParameter__Changed, first);
        run.Events.AddListener(HYEvents.PlayerParameter__Changed, second);

        run.Parameters.SetParameter(parameter, Table.GetParameterValue(parameter, level), level);

        // The level arrives as it was passed in, not cut to the table's size: the Speed case for
        // level 9 is heard as 5.5 with level 9.
        Assert.Equal([(parameter, value, level), (parameter, value, level)], heard);
    }
}
