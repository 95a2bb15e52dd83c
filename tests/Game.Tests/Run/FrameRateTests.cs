/*
 * Checks that the frame rate does not change where a train stops. Drive plays the same timed run,
 * 240 seconds of traction and 25 of braking, with a given frame length and returns the end state
 * for comparison.
 */
using System.Numerics;

namespace Underway.Game.Tests.Run;

public class FrameRateTests
{
    public FrameRateTests() => Rig.ResetStatics();

    private static (Vector3 position, int station, string tunnel) Drive(float dt)
    {
        Rig.ResetStatics();
        using var l = new LineRig(1, withTrain: true);
        train_controller.controllerPosition = "X3";
        // Converts seconds to frames, 7200 at 1/30 and 28800 at 1/120; rounding absorbs the float
        // error of the division.
        var frames = (int)MathF.Round(240f / dt);
        l.Rig.Step(frames, dt); // through station 2's turn tunnel and on to the straights after it
        train_controller.controllerPosition = "T3";
        l.Rig.Step((int)MathF.Round(25f / dt), dt);
        Assert.Equal(0f, l.Train!.expFloat);
        Assert.Empty(l.RunErrors);
        return (l.Train.transform.Position, l.Way.currentStationIndex, l.Way.lastTunnel);
    }

    [Fact]
    public void The_same_drive_at_30_and_120_frames_per_second_stops_at_the_same_place()
    {
        var slow = Drive(1f / 30f);
        var fast = Drive(1f / 120f);
        Assert.Equal(fast.station, slow.station);
        Assert.Equal(fast.tunnel, slow.tunnel);
        // Guards the comparison: two trains that both stopped short of the turn would agree
        // without testing the steering.
        Assert.True(fast.station >= 5, "the drive passes the turn tunnel");
        // Along the track up to 2 units of difference are allowed, sideways just 0.1, since z
        // shows whether the turn was followed.
        Assert.InRange(slow.position.X, fast.position.X - 2f, fast.position.X + 2f);
        Assert.InRange(slow.position.Z, fast.position.Z - 0.1f, fast.position.Z + 0.1f);
        // On the track after the turn.
        Assert.Equal(15.61f - 524.89f, fast.position.Z, 1);
    }
}
