using System.Net.NetworkInformation;

namespace Ironbar.Engine.Device;

/// <summary>
/// The desktop: reachability is whether any network interface is up (a local question; nothing is
/// contacted), and there is no advertising identifier.
/// </summary>
public sealed class DesktopDevice : IDeviceInfo
{
    private const int Unknown = 0;
    private const int Reachable = 1;
    private const int NotReachable = 2;
    private const int WatchNotTried = 0;
    private const int Watching = 1;
    // Without the system's reports every question is asked afresh.
    private const int CannotWatch = 2;

    // Asking the system lists every interface and costs tens of kilobytes, and the banner asks every 30 seconds:
    // the answer is kept and renewed when the system reports a change. Written by the system's own thread.
    private int _known;
    private int _watch;

    /// <summary>The device the game asks; tests put their own here.</summary>
    public static IDeviceInfo Current { get; set; } = new DesktopDevice();

    public InternetReachability InternetReachability
    {
        get
        {
            var known = Volatile.Read(ref _known);
            if (known == Unknown) known = Ask();
            return known == Reachable ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;
        }
    }

    public bool RequestAdvertisingIdentifier(AdvertisingIdentifierCallback callback) => false;

    private int Ask()
    {
        if (_watch == WatchNotTried) _watch = TryWatch() ? Watching : CannotWatch;
        var answer = NetworkInterface.GetIsNetworkAvailable() ? Reachable : NotReachable;
        if (_watch == CannotWatch) return answer;
        // A change reported meanwhile is newer than this answer.
        Interlocked.CompareExchange(ref _known, answer, Unknown);
        return Volatile.Read(ref _known);
    }

    private bool TryWatch()
    {
        try
        {
            NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            return true;
        }
        catch (Exception ex) when (ex is PlatformNotSupportedException or NetworkInformationException or InvalidOperationException)
        {
            return false;
        }
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) =>
        Volatile.Write(ref _known, e.IsAvailable ? Reachable : NotReachable);
}
