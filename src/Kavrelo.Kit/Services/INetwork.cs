/*
 * Reports whether the network is reachable; FixedNetwork simply returns the value last set.
 */
namespace Kavrelo.Kit.Services;

public interface INetwork
{
    bool IsReachable { get; }
}

public sealed class FixedNetwork(bool reachable) : INetwork
{
    public bool IsReachable { get; set; } = reachable;
}
