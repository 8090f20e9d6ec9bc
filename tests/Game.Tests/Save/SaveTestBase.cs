/*
 * Puts a recorder in place of the static log sink before the save service is built and restores
 * the old sink on disposal, so derived tests can count the warnings and errors their saves and
 * loads cause.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine.Logging;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>A save service on a recording store, with the log captured.</summary>
[Collection(SaveLogCollection.Name)]
public abstract class SaveTestBase : IDisposable
{
    private readonly ILogSink _previousSink;

    protected SaveTestBase()
    {
        _previousSink = Log.Sink;
        // Property initializers run before the constructor body, so the recorder and the store
        // already exist here.
        Log.Sink = LogRecorder;
        HYDebug.SetDebug(true);
        Service = new SaveService(Store);
    }

    protected RecordingStore Store { get; } = new();

    protected SaveService Service { get; }

    protected RecordingLogSink LogRecorder { get; } = new();

    protected int Warnings => LogRecorder.Count(LogLevel.Warning);

    protected int Errors => LogRecorder.Count(LogLevel.Error) + LogRecorder.Count(LogLevel.Exception);

    public void Dispose()
    {
        Log.Sink = _previousSink;
        Store.Dispose();
    }
}
