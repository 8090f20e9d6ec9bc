using Ironbar.Engine.Analytics;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Tests.Support;

namespace Ironbar.Engine.Tests.Analytics;

public sealed class EventLogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ironbar-records-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Tests that write nothing leave no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void LinesAreAppendedUntilTheNextWouldPassTheLimitThenTheFileMovesAsideOnce()
    {
        // Eight letters and a line end take at least 9 bytes, so two lines fit in 20 and a third
        // would pass it.
        var file = new EventLogFile(Path.Combine(_folder, "product.jsonl"), maxBytes: 20);

        file.WriteLine("aaaaaaaa");
        file.WriteLine("bbbbbbbb");
        file.WriteLine("cccccccc");
        file.WriteLine("dddddddd");
        file.WriteLine("eeeeeeee");

        // The file moves aside before "c" and again before "e". The second move replaces the
        // first, so the "a" and "b" lines are gone and two files remain.
        Assert.Equal(["eeeeeeee"], File.ReadAllLines(file.Path));
        Assert.Equal(["cccccccc", "dddddddd"], File.ReadAllLines(file.RotatedPath));
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenDropsTheRecordsAndSaysSoOnce()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(_folder);
        // A plain file stands where the folder would have to be, so the write fails whatever
        // rights the test runs with.
        var blocker = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocker, "");
        var file = new EventLogFile(Path.Combine(blocker, "product.jsonl"));

        file.WriteLine("{}");
        file.WriteLine("{}");

        Assert.False(File.Exists(file.Path));
        Assert.Equal(1, log.Sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void WithoutAFolderNoRecordFileIsOpened()
    {
        // The folder setting is static, so it is put back even if the assertion fails.
        var previous = AnalyticsRecordFolder.Current;
        AnalyticsRecordFolder.Current = null;
        try
        {
            Assert.Null(AnalyticsRecordFolder.Open("product"));
        }
        finally
        {
            AnalyticsRecordFolder.Current = previous;
        }
    }

    [Fact]
    public void TheProductStandInWritesOneJsonLinePerEventAndNeverItsKey()
    {
        var file = new EventLogFile(Path.Combine(_folder, "product.jsonl"));
        var sdk = new ProductAnalyticsStandIn(file);

        sdk.Init("0123456789abcdef0123456789abcdef");
        sdk.LogEvent("level_start", new Dictionary<string, object?> { ["level_number"] = 1, ["level_name"] = "01_Level" });
        sdk.LogEvent("ping");

        var lines = File.ReadAllLines(file.Path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"event\":\"level_start\",\"parameters\":{\"level_number\":1,\"level_name\":\"01_Level\"}", lines[0]);
        Assert.DoesNotContain("0123456789abcdef", File.ReadAllText(file.Path));
        Assert.True(sdk.HasApiKey);
    }

    [Theory]
    [InlineData("product", true)]
    [InlineData("mobile", true)]
    [InlineData("mobile", false)]
    public void AnEventReportedAgainAllocatesNothing(string sdk, bool recorded)
    {
        var file = recorded ? new EventLogFile(Path.Combine(_folder, sdk + ".jsonl")) : null;
        var product = new ProductAnalyticsStandIn(file);
        var mobile = new MobileMetricsStandIn(file);
        var values = new Dictionary<string, object?> { ["ad_type"] = "interstitial", ["connection"] = 1 };
        void Report()
        {
            if (sdk == "product") product.LogEvent("video_ads_available", values);
            else
            {
                mobile.ReportEvent("video_ads_available", values);
                mobile.SendEventsBuffer();
            }
        }

        // One report before the measurement lets first-use work, such as JIT compilation, happen
        // outside it. With the 20 measured ones that makes the 21 counted below.
        Report();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Report();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        if (file is not null) Assert.Equal(21, File.ReadAllLines(file.Path).Length);
        else Assert.Equal(21, mobile.Sent.Count);
    }
}
