/*
 * Runs a train under the motion model along whole lines and checks where it ends up. The static
 * controllerPosition is the only control: X3 drives and T3 brings the train to rest, while the
 * fixture's world is stepped and way_builder lays segments ahead.
 */
using System.Numerics;

namespace Underway.Game.Tests.Run;

public class DriveTests
{
    public DriveTests() => WorldFixture.ResetStatics();

    private static (Vector3 position, int station, string tunnel) Drive(float dt)
    {
        // One test calls this twice, and without a reset the second drive could start from statics
        // the first one left.
        WorldFixture.ResetStatics();
        using var l = new LineFixture(1, withTrain: true);
        train_controller.controllerPosition = "X3";
        // Both rates cover the same 240 seconds: 7200 frames at 1/30 and 28800 at 1/120.
        var frames = (int)MathF.Round(240f / dt);
        l.Screen.Step(frames, dt); // through station 2's turn tunnel and on to the straights after it
        train_controller.controllerPosition = "T3";
        l.Screen.Step((int)MathF.Round(25f / dt), dt);
        Assert.Equal(0f, l.Train!.expFloat);
        Assert.Empty(l.RunErrors);
        return (l.Train.transform.Position, l.Way.currentStationIndex, l.Way.lastTunnel);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    public void DrivenAtFullTractionTheTrainSteersThroughEveryTurnToTheTurnaround(int line, int turns)
    {
        using var l = new LineFixture(line, withTrain: true);
        train_controller.controllerPosition = "X3";
        Assert.True(l.Screen.StepUntil(() => l.Final.enabled, 64 * 3000));
        var p = l.Train!.transform.Position;
        Assert.Equal(15.61f - turns * 524.89f, p.Z, 1);
        Assert.True(MathF.Abs(p.Z - l.Station.transform.Position.Z) < 0.01f);
        Assert.True(p.X > l.Station.transform.Position.X - LineFixture.StationHalf);
        Assert.Empty(l.RunErrors);
    }

    [Fact]
    public void TheSameDriveAt30And120FramesPerSecondStopsAtTheSamePlace()
    {
        var slow = Drive(1f / 30f);
        var fast = Drive(1f / 120f);
        Assert.Equal(fast.station, slow.station);
        Assert.Equal(fast.tunnel, slow.tunnel);
        Assert.True(fast.station >= 5, "the drive passes the turn tunnel");
        // The stopping point may differ by 2 units along the track but only 0.1 across it.
        Assert.InRange(slow.position.X, fast.position.X - 2f, fast.position.X + 2f);
        Assert.InRange(slow.position.Z, fast.position.Z - 0.1f, fast.position.Z + 0.1f);
        // On the track after the turn.
        Assert.Equal(15.61f - 524.89f, fast.position.Z, 1);
    }
}
