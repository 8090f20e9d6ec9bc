namespace Ironbar.Engine.Device;

/// <summary>A device whose answers a test sets; the advertising identifier answers when told to.</summary>
public sealed class ScriptedDevice : IDeviceInfo
{
    private AdvertisingIdentifierCallback? _pending;

    public InternetReachability InternetReachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;

    public bool SupportsAdvertisingIdentifier { get; set; } = true;

    public int AdvertisingIdentifierRequests { get; private set; }

    public bool RequestAdvertisingIdentifier(AdvertisingIdentifierCallback callback)
    {
        AdvertisingIdentifierRequests++;
        if (!SupportsAdvertisingIdentifier) return false;
        _pending = callback;
        return true;
    }

    /// <summary>Delivers the answer to the last request.</summary>
    public void AnswerAdvertisingIdentifier(string advertisingId, bool trackingEnabled, string error)
    {
        var callback = _pending;
        _pending = null;
        callback?.Invoke(advertisingId, trackingEnabled, error);
    }
}
