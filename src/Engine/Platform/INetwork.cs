/*
 * Answers whether a network is reachable, so a fake can replace SystemNetwork's real check.
 */
namespace Underway.Engine;

public interface INetwork
{
    bool IsReachable { get; }
}
