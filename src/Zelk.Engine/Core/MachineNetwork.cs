using System.Net.NetworkInformation;

namespace Zelk.Engine.Core;

/// <summary>
/// Follows whether the machine has a network: any interface other than loopback (and tunnels) that is up. Read on
/// a timer thread and on the system's address-change news, never on the frame; the device facts read the last
/// answer. Interfaces that only report "unknown" (many virtual ones) count as up when they carry an address.
/// </summary>
public sealed class MachineNetwork : IDisposable
{
    readonly Timer timer;
    volatile int state;
    int disposed;

    /// <summary>Starts watching; the first answer is read at once.</summary>
    public MachineNetwork(TimeSpan? interval = null)
    {
        state = (int)Read();
        var every = interval ?? TimeSpan.FromSeconds(3);
        timer = new Timer(_ => Refresh(), null, every, every);
        try { NetworkChange.NetworkAddressChanged += OnChanged; }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
    }

    public NetworkReachability Reachability => (NetworkReachability)state;

    void OnChanged(object? sender, EventArgs e) => Refresh();

    void Refresh()
    {
        if (Volatile.Read(ref disposed) != 0) return;
        state = (int)Read();
    }

    /// <summary>What the interfaces say now: mobile data for a cellular or dial-up link, else the local network.</summary>
    public static NetworkReachability Read()
    {
        try
        {
            bool lan = false, carrier = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                var kind = nic.NetworkInterfaceType;
                if (kind is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                bool up = nic.OperationalStatus == OperationalStatus.Up
                    || (nic.OperationalStatus == OperationalStatus.Unknown && HasAddress(nic));
                if (!up) continue;
                if (kind is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2) carrier = true;
                else lan = true;
            }
            return lan ? NetworkReachability.ReachableViaLocalAreaNetwork
                : carrier ? NetworkReachability.ReachableViaCarrierDataNetwork
                : NetworkReachability.NotReachable;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            // A machine that will not say is taken as connected: the game plays offline anyway.
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    static bool HasAddress(NetworkInterface nic)
    {
        try
        {
            foreach (var a in nic.GetIPProperties().UnicastAddresses)
                if (!System.Net.IPAddress.IsLoopback(a.Address) && !a.Address.IsIPv6LinkLocal) return true;
        }
        catch (NetworkInformationException) { }
        return false;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        try { NetworkChange.NetworkAddressChanged -= OnChanged; }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
        timer.Dispose();
    }
}
