using System.Net.NetworkInformation;
using Kesto.Core;

namespace Kesto.Net;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// Whether the device has a network at all, from the system's interface list (no traffic is sent); it says nothing
/// about whether a given service answers. <see cref="Override"/> pins the answer (tests, an offline switch); reset clears it.
/// </summary>
public static class Reachability
{
    static Reachability() => Engine.AddResetHandler(() => Override = null);

    public static NetworkReachability? Override { get; set; }

    public static NetworkReachability internetReachability
    {
        get
        {
            if (Override is { } pinned) return pinned;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
