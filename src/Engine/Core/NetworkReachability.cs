/*
 * Tells how the device is connected; Device starts at ReachableViaLocalAreaNetwork, not the zero
 * value NotReachable.
 */
namespace Velisparr.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
    ReachableViaCarrierDataNetwork,
}
