/*
 * Takes the network as reachable when an interface other than loopback is up, asked afresh on each
 * read; no remote host is contacted, so true does not prove internet access.
 */
using System.Net.NetworkInformation;

namespace Underway.Engine;

public sealed class SystemNetwork : INetwork
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException) { return false; }
        }
    }
}
