/*
 * Supplies the current time, so log intervals and file stamps can follow a fake clock.
 */
namespace Underway.Engine;

public interface IClock
{
    DateTime Now { get; }
}
