/*
 * Checks that the HYDebug methods write to the engine log at the right level and with the right
 * text, and only while the debug switch is on. The tables hold one call per overload, and the
 * theories run each call with the switch off and then on. Switch and sink are global: LogCapture
 * turns debug on when created and again when disposed, so a test that needs it off must say so
 * after creating the capture.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;

namespace Halyard.Tests.Core;

[Collection(LogCollection.Name)]
public sealed class HYDebugTests
{
    /// <summary>
    /// The cast to object matters for the string rows: without it, "w" and "e" would bind to the
    /// format overload.
    /// </summary>
    public static TheoryData<string, Action, LogLevel, string> Lines => new()
    {
        { "object", () => HYDebug.Log((object)42), LogLevel.Info, "42" },
        { "format", () => HYDebug.Log("Target Framerate: {0}", 60), LogLevel.Info, "Target Framerate: 60" },
        { "warning", () => HYDebug.LogWarning("low {0}", 1.5f), LogLevel.Warning, "low 1.5" },
        { "warning object", () => HYDebug.LogWarning((object)"w"), LogLevel.Warning, "w" },
        { "error", () => HYDebug.LogError("bad {0}", 2), LogLevel.Error, "bad 2" },
        { "error object", () => HYDebug.LogError((object)"e"), LogLevel.Error, "e" },
        { "exception", () => HYDebug.LogException(new InvalidOperationException("boom")), LogLevel.Exception, "boom" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void EachFormGoesToTheEngineLogAtItsLevelOnlyWhileDebugIsOn(string form, Action write, LogLevel level, string text)
    {
        // The form only names the row in the test output; the discard counts as a use of the
        // parameter.
        _ = form;
        using var log = new LogCapture();

        HYDebug.SetDebug(false);
        write();
        // The same capture serves both halves, so the single entry found later also shows that the
        // first call left nothing behind.
        Assert.Empty(log.Entries);

        HYDebug.SetDebug(true);
        write();
        var entry = Assert.Single(log.Entries);
        Assert.Equal(level, entry.Level);
        Assert.Equal(text, entry.Message);
    }

    /// <summary>
    /// The position of the context decides the meaning. Placed last, the text is logged as it
    /// stands and {0} is not replaced by the object; placed first, the text is a format for the
    /// values after it. A null message is written as "Null".
    /// </summary>
    public static TheoryData<string, Action<EngineObject>, LogLevel, string> ContextLines => new()
    {
        { "object", c => HYDebug.Log((object)42, c), LogLevel.Info, "42" },
        { "text", c => HYDebug.Log("as {0} written", c), LogLevel.Info, "as {0} written" },
        { "format", c => HYDebug.Log(c, "gate {0}", 3), LogLevel.Info, "gate 3" },
        { "warning object", c => HYDebug.LogWarning((object)1.5f, c), LogLevel.Warning, "1.5" },
        { "warning text", c => HYDebug.LogWarning("w", c), LogLevel.Warning, "w" },
        { "warning format", c => HYDebug.LogWarning(c, "low {0}", 1.5f), LogLevel.Warning, "low 1.5" },
        { "error object", c => HYDebug.LogError((object?)null, c), LogLevel.Error, "Null" },
        { "error text", c => HYDebug.LogError("e", c), LogLevel.Error, "e" },
        { "error format", c => HYDebug.LogError(c, "{"), LogLevel.Error, "{" },
    };

    [Theory]
    [MemberData(nameof(ContextLines))]
    public void EachContextFormTiesItsLineToTheObjectOnlyWhileDebugIsOn(string form, Action<EngineObject> write, LogLevel level, string text)
    {
        _ = form;
        _ = new HeadlessHost();
        var gate = new GameObject("Gate");
        using var log = new LogCapture();

        HYDebug.SetDebug(false);
        write(gate);
        Assert.Empty(log.Entries);

        HYDebug.SetDebug(true);
        write(gate);
        var entry = Assert.Single(log.Entries);
        Assert.Equal((level, text), (entry.Level, entry.Message));
        Assert.Same(gate, entry.Context);
    }

    /// <summary>
    /// Passing any of these to string.Format without values would throw a FormatException, so the
    /// text has to bypass formatting.
    /// </summary>
    [Theory]
    [InlineData("Name: {0} In Stack: {1}")]
    [InlineData("{")]
    [InlineData("}{0")]
    public void AFormatTextWithoutValuesIsLoggedAsWritten(string format)
    {
        using var log = new LogCapture();

        HYDebug.Log(format);
        HYDebug.Log(format, Array.Empty<object>());
        // The cast makes null the value array itself and not a single null value.
        HYDebug.Log(format, (object[]?)null);

        Assert.All(log.Entries, e => Assert.Equal(format, e.Message));
        Assert.Equal(3, log.Entries.Count);
    }

    [Fact]
    public void FormattedValuesUseTheInvariantCulture()
    {
        using var log = new LogCapture();

        // A culture with a decimal comma would give "1234,5" for the first value and other group
        // separators for the second.
        HYDebug.Log("{0} {1:N0}", 1234.5, 1234567);

        Assert.Equal("1234.5 1,234,567", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void SetDebugWithAValueRaisesTheChangeAndWithoutOneDoesNothing()
    {
        using var log = new LogCapture();
        var seen = new List<bool>();
        void OnSet(bool value) => seen.Add(value);
        // Subscribed after the capture is created, because its constructor calls SetDebug(true)
        // and would add an extra entry at the front.
        HYDebug.OnDebugStateSet += OnSet;
        try
        {
            HYDebug.SetDebug(false);
            HYDebug.SetDebug();
            Assert.False(HYDebug.IsDebug);
            HYDebug.SetDebug(true);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive the test.
            HYDebug.OnDebugStateSet -= OnSet;
        }

        Assert.Equal(new[] { false, true }, seen);
        Assert.True(HYDebug.IsDebug);
    }
}
