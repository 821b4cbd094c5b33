/*
 * Puts NotReachable first, which makes it the enum's default value.
 */
namespace Vellin.Platform.Core;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
