/*
 * Drives a train_controller past hand-placed markers and checks where it ends up, which way it
 * faces and how far its alignments run. The tests build a MotionFixture with a callback that
 * places the markers, step it by a set speed or by the controller position, then read the train's
 * transform and its progress fields. Progress is measured in units travelled, so distances are
 * summed as speed times the fixed frame time and compared within about a frame's travel.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

public class SteeringTests
{
    /// <summary>
    /// The controller position is static and some tests leave it at "X3" or "T3". xUnit constructs
    /// the class anew for each test case, so the reset here keeps one case from driving the next.
    /// </summary>
    public SteeringTests() => WorldFixture.ResetStatics();

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>A train at (0, 12.61) heading +x, approach markers at x 10..40 and the first station's start marker at x 200.</summary>
    private static MotionFixture Approach() => new(TrainModels.M81_717, (train, way) =>
    {
        // The line shifts from z 12.61 to 15.61 while the yaw goes 0, -6, -4, 0, so a train that
        // follows it must visibly turn before x 40 and end parallel to the x axis.
        train.wayPoints = new[]
        {
            WorldFixture.Marker("wp0", new Vector3(10f, 0f, 12.61f), 0f),
            WorldFixture.Marker("wp1", new Vector3(20f, 0f, 13.3f), -6f),
            WorldFixture.Marker("wp2", new Vector3(30f, 0f, 14.6f), -4f),
            WorldFixture.Marker("wp3", new Vector3(40f, 0f, 15.61f), 0f),
        };
        way.startPositionStation!.Position = new Vector3(200f, 0f, 15.61f);
    }, new Vector3(0f, 0f, 12.61f));

    [Fact]
    public void ApproachTurnsTowardsEachMarkerAndTheAxisAlignmentCompletesAfter10Units()
    {
        using var m = Approach();
        var t = m.Train;
        var travelledInWindow = 0f;
        var sawTurn = false;
        m.Cruise(6f, 64 * 20, eachFrame: () =>
        {
            var x = t.transform.Position.X;
            if (x < 40f && MathEx.Angle(Quaternion.Identity, t.transform.Rotation) > 1f) sawTurn = true;
            // Counts distance only between the last marker and completion. At 6 units/s a frame
            // covers 6/64, about 0.094 units, which is why the tolerance below is 0.1.
            if (!t.onceCorrect && x >= 40f) travelledInWindow += t.expFloat * WorldFixture.Dt;
        });
        Assert.True(sawTurn);
        Assert.True(t.onceCorrect);
        Assert.InRange(travelledInWindow, 10f - 0.1f, 10f + 0.1f);
        // Compared without a tolerance: the finished alignment must land on the track's z exactly,
        // not merely approach it.
        Assert.Equal(15.61f, t.transform.Position.Z);
        Assert.True(MathEx.Angle(Quaternion.Identity, t.transform.Rotation) < 0.01f);
        Assert.Equal(0, t.currentPoint);
        Assert.Equal(0f, t.special_float);
    }

    [Fact]
    public void AxisAlignmentHoldsItsProgressWhileTheTrainStands()
    {
        using var m = Approach();
        var t = m.Train;
        train_controller.controllerPosition = "X3";
        Assert.True(m.Screen.StepUntil(() => t.special_float > 0.5f, 64 * 60));
        train_controller.controllerPosition = "T3";
        // The speed is zeroed by hand so the train stands at once, and the progress and position
        // are captured only after that.
        t.expFloat = 0f;
        var progress = t.special_float;
        var position = t.transform.Position;
        m.Screen.Step(300);
        // 300 frames are about 4.7 seconds, so progress driven by time instead of travel would
        // show here.
        Assert.Equal(progress, t.special_float);
        Assert.Equal(position.X, t.transform.Position.X);
        Assert.False(t.onceCorrect);
    }

    [Fact]
    public void AZeroLengthLegCountsAsCompletedInsteadOfTurningTheTrainIntoNaN()
    {
        // Markers 0 and 1 share an x, and the train stands exactly on it.
        Transform wp1 = null!;
        using var m = new MotionFixture(TrainModels.M81_717, (train, _) =>
        {
            wp1 = WorldFixture.Marker("wp1", new Vector3(0f, 0f, 15.61f), -10f);
            train.wayPoints = new[]
            {
                WorldFixture.Marker("wp0", new Vector3(0f, 0f, 15.61f), 0f), wp1,
                WorldFixture.Marker("wp2", new Vector3(20f, 0f, 15.61f), -5f),
                WorldFixture.Marker("wp3", new Vector3(30f, 0f, 15.61f), 0f),
            };
        }, new Vector3(0f, 0f, 15.61f));
        m.Screen.Step();
        // With a leg length of 0, a travelled fraction would be 0/0, which is NaN. Facing wp1's
        // yaw of -10 after a single frame shows the leg was taken as complete.
        Assert.Equal(0f, m.Train.journeyLength);
        Assert.True(MathEx.Angle(wp1.Rotation, m.Train.transform.Rotation) < 0.01f);
        train_controller.controllerPosition = "X3";
        m.Screen.Step(64 * 30);
        Assert.True(Finite(m.Train.transform.Position));
        Assert.True(Finite(m.Train.transform.Rotation));
        Assert.True(m.Train.transform.Position.X > 30f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(15f)]
    public void ThroughATurnTheStraightAndTheLeftAlignmentEachTake50UnitsAndResetAfter(float speed)
    {
        TurnPiece turn = null!;
        using var m = new MotionFixture(TrainModels.M81_717, (train, way) =>
        {
            // The origin's z is 15.61 - 270.02 = -254.41, which puts the piece's entry on the
            // train's own z. The first right marker is then at x 875, 25 units ahead of the start.
            turn = new TurnPiece(new Vector3(1000f, 0f, 15.61f - TurnPiece.EntryZ));
            train.wayPointsTurnRight = turn.Right;
            train.wayPointsTurnLeft = turn.Left;
            way.lastTunnel = "tunnelTurn";
        }, new Vector3(850f, 0f, 15.61f));
        var t = m.Train;
        float straight = 0f, left = 0f;
        bool wasReset = false, sawLeftDone = false;
        var resetX = turn.Left[10].Position.X + 30f;
        var frames = 0;
        // The frame cap, 200 seconds of stepping, ends the loop if the train never gets there; the
        // assertions then fail instead of the test hanging.
        while (t.transform.Position.X < resetX + 5f && frames++ < 64 * 200)
        {
            var sfBefore = t.special_float;
            var sftBefore = t.special_float_tree;
            m.Cruise(speed, 1);
            var d = speed * WorldFixture.Dt;
            // Testing the value before and after the frame includes both the frame that starts the
            // alignment and the one that finishes it. The z condition leaves out frames before the
            // end of the right-hand quarter circle.
            if (sfBefore < 1f && t.special_float > 0f && t.transform.Position.Z <= turn.Right[8].Position.Z) straight += d;
            if (sftBefore < 1f && t.special_float_tree > 0f) left += d;
            if (t.special_float_tree >= 1f) sawLeftDone = true;
            if (t.transform.Position.X >= resetX)
                wasReset = t.special_float == 0f && t.special_float_tree == 0f && t.currentPoint == 0;
        }
        Assert.True(Finite(t.transform.Position));
        Assert.InRange(straight, 50f - 0.3f, 50f + 0.3f);
        Assert.InRange(left, 50f - 0.3f, 50f + 0.3f);
        Assert.True(sawLeftDone);
        Assert.True(wasReset);
        // Out of the turn on the next track line, heading +x.
        Assert.Equal(turn.Left[10].Position.Z, t.transform.Position.Z, 2);
        Assert.True(MathEx.Angle(Quaternion.Identity, t.transform.Rotation) < 0.5f);
    }

    [Fact]
    public void TheTurnMarkersSteerOnlyWhileTheLastTunnelIsATurn()
    {
        using var m = new MotionFixture(TrainModels.M81_717, (train, way) =>
        {
            var turn = new TurnPiece(new Vector3(1000f, 0f, 15.61f - TurnPiece.EntryZ));
            train.wayPointsTurnRight = turn.Right;
            train.wayPointsTurnLeft = turn.Left;
            way.lastTunnel = "tunnelStr";
        }, new Vector3(850f, 0f, 15.61f));
        // 20 seconds at 15 units/s is 300 units, from x 850 to about 1150, beyond the last left
        // marker at 1115.
        m.Cruise(15f, 64 * 20);
        Assert.Equal(15.61f, m.Train.transform.Position.Z, 3);
        Assert.True(MathEx.Angle(Quaternion.Identity, m.Train.transform.Rotation) < 0.01f);
    }
}
