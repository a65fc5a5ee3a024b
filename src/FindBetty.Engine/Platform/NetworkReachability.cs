/*
 * AppServices.InternetReachability answers with these; any available network counts as
 * ReachableViaLocalAreaNetwork.
 */
namespace FindBetty.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
