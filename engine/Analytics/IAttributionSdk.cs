namespace Ironbar.Engine.Analytics;

/// <summary>What the game asks of an install-attribution service.</summary>
public interface IAttributionSdk
{
    void SetIsDebug(bool isDebug);

    void InitSdk(string devKey, string appId, IAttributionCallbacks callbacks);

    void StartSdk();

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    /// <summary>The service's own debug log.</summary>
    void Log(string method, string text);
}
