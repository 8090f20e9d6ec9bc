using System.Net.NetworkInformation;

namespace Ironbar.Engine.Device;

/// <summary>
/// The desktop: reachability is whether any network interface is up (a local question; nothing is
/// contacted), and there is no advertising identifier.
/// </summary>
public sealed class DesktopDevice : IDeviceInfo
{
    /// <summary>The device the game asks; tests put their own here.</summary>
    public static IDeviceInfo Current { get; set; } = new DesktopDevice();

    public InternetReachability InternetReachability =>
        NetworkInterface.GetIsNetworkAvailable() ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;

    public bool RequestAdvertisingIdentifier(AdvertisingIdentifierCallback callback) => false;
}
