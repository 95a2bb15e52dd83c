/*
 * Reports the reachability last set, and starts out reachable.
 */
namespace Underway.Engine;

public sealed class FakeNetwork : INetwork
{
    public bool IsReachable { get; set; } = true;
}
