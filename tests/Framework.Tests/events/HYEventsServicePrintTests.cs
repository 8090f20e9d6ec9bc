/*
 * Subscribes one listener without a value and one with an int, prints the table and compares the
 * captured log messages with the exact expected text.
 */
using Halyard.Events.Runtime;

namespace Halyard.Tests.Events;

[Collection(LogCollection.Name)]
public sealed class HYEventsServicePrintTests
{
    [Fact]
    public void PrintEventTableListsEveryEventWithItsListenerShape()
    {
        using var log = new LogCapture();
        var events = new HYEventsService();
        events.AddListener(new HYEvent("11111111-0000-0000-0000-000000000000", "Scene/LoadNext"), _ => { });
        events.AddListener<int>(new HYEvent("22222222-0000-0000-0000-000000000000", "Tutorial/StepChanged"), (_, _) => { });

        events.PrintEventTable();

        // The order counts as well: a header, one row per event as subscribed, then a message that
        // is only a newline. The suffix `1[System.Int32] is how .NET names a generic type closed
        // over int.
        Assert.Equal(
            new[]
            {
                "\t\t\t=== MESSENGER PrintEventTable ===",
                "\t\t\tScene/LoadNext\t\tHalyard.Events.Runtime.HYCallback",
                "\t\t\tTutorial/StepChanged\t\tHalyard.Events.Runtime.HYCallback`1[System.Int32]",
                "\n",
            },
            log.Entries.Select(e => e.Message));
    }
}
