using System.Net.NetworkInformation;
using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>
/// Whether the machine has a usable network, from .NET's network-interface information, kept current by its
/// change events (which arrive on other threads) so a read each frame costs nothing.
/// </summary>
public static class DeviceReachability
{
    static volatile bool available;
    static bool listening;
    static readonly object startLock = new();

    public static bool IsReachable
    {
        get
        {
            EnsureListening();
            return available;
        }
    }

    static void EnsureListening()
    {
        if (listening) return;
        lock (startLock)
        {
            if (listening) return;
            available = ReadAvailability();
            try
            {
                NetworkChange.NetworkAvailabilityChanged += static (_, e) => available = e.IsAvailable;
                NetworkChange.NetworkAddressChanged += static (_, _) => available = ReadAvailability();
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
            {
                Log.Warning($"Network changes cannot be followed on this machine: {e.Message}");
            }
            listening = true;
        }
    }

    static bool ReadAvailability()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            Log.Warning($"Network state cannot be read on this machine: {e.Message}");
            return false;
        }
    }
}
