namespace Ironbar.Engine.Device;

/// <summary>The few device queries the game makes.</summary>
public interface IDeviceInfo
{
    InternetReachability InternetReachability { get; }

    /// <summary>Asks for the advertising identifier; false at once when the platform has none, and the callback never comes.</summary>
    bool RequestAdvertisingIdentifier(AdvertisingIdentifierCallback callback);
}
