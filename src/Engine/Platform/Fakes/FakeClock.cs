/*
 * Gives a fixed time that moves only when set.
 */
namespace Underway.Engine;

public sealed class FakeClock : IClock
{
    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0);
}
