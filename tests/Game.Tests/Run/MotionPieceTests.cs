/*
 * Moves bare transforms past waypoints, cars and light points, and checks what rotation,
 * rotation_point, test and light_effects do in response. Each test builds its objects in a
 * WorldFixture callback; Moves or FrontTo then places an object and steps one frame, so a
 * component sees a series of positions and not a continuous path. Step sizes are varied so that a
 * frame may land on a trigger point or jump over it, and the outcome must be the same.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

/// <summary>The free-standing motion pieces and the depot's light run, each on bare objects the test moves.</summary>
public class MotionPieceTests
{
    /// <summary>
    /// The angle comes back in degrees from 0 up to 360, so a marker built with yaw -20 reads as
    /// 340.
    /// </summary>
    private static float Yaw(Quaternion q) => MathEx.ToEuler(q).Y;

    /// <summary>
    /// Walks the transform straight to the target with one world step after each move. The last
    /// move lands exactly on the target, so from 0 to 5.5 at 2.5 a frame the stops are 2.5, 5 and
    /// 5.5. perFrame must be above zero or the loop would not end, and a transform already at the
    /// target gets no step.
    /// </summary>
    private static void Moves(WorldFixture rig, Transform t, Vector3 to, float perFrame)
    {
        while (Vector3.Distance(t.Position, to) > 1e-4f)
        {
            var p = t.Position;
            var d = to - p;
            var len = d.Length();
            t.Position = len <= perFrame ? to : p + d / len * perFrame;
            rig.Step();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(7f)]
    public void ATurnOverTheWaypointPairAddsUpTo90DegreesAboutTheVerticalAtAnySpeed(float perFrame)
    {
        rotation turn = null!;
        Transform obj = null!;
        using var rig = new WorldFixture(() =>
        {
            var start = WorldFixture.Marker("start", new Vector3(5f, 0f, 2f));
            var end = WorldFixture.Marker("end", new Vector3(11f, 0f, 6f)); // |dx| + |dz| = 10
            obj = WorldFixture.Marker("trolley", new Vector3(0f, 0f, 2f), yaw: 30f);
            turn = obj.gameObject.AddComponent<rotation>();
            turn.wayPointStart = start;
            turn.wayPointEnd = end;
        });
        rig.Step();
        Moves(rig, obj, new Vector3(5.5f, 0f, 2f), perFrame); // meets or passes the start's x
        // 90 degrees spread over the 10 units of |dx| + |dz| gives 9 degrees a unit.
        Assert.Equal(9f, turn.factRotation, 4);
        Moves(rig, obj, new Vector3(5.5f, 0f, 6f), perFrame);
        Moves(rig, obj, new Vector3(11.5f, 0f, 6f), perFrame);
        // Four units in z and six in x give 36 + 54 = 90 degrees on top of the initial 30. The
        // half unit travelled beyond the end must add nothing.
        Assert.Equal(120f, Yaw(obj.Rotation), 2);
        var up = Vector3.Transform(Vector3.UnitY, obj.Rotation);
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.99999f); // about the vertical alone
    }

    [Fact]
    public void CoincidentWaypointsNeverTurnTheObjectIntoNaN()
    {
        rotation turn = null!;
        Transform obj = null!;
        using var rig = new WorldFixture(() =>
        {
            var start = WorldFixture.Marker("start", new Vector3(5f, 0f, 2f));
            // The end differs from the start in height alone, so |dx| + |dz| is 0 and a plain 90 /
            // 0 would give an infinite rate. The expected rate is 0, which leaves the rotation
            // untouched.
            var end = WorldFixture.Marker("end", new Vector3(5f, 9f, 2f));
            obj = WorldFixture.Marker("trolley", new Vector3(0f, 0f, 2f));
            turn = obj.gameObject.AddComponent<rotation>();
            turn.wayPointStart = start;
            turn.wayPointEnd = end;
        });
        Moves(rig, obj, new Vector3(20f, 0f, 2f), 1.5f);
        Assert.Equal(0f, turn.factRotation);
        Assert.Equal(Quaternion.Identity, obj.Rotation);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(7f)]
    public void PassingACarsXGivesTheCarThePointsOwnRotationAtAnySpeed(float perFrame)
    {
        Transform point = null!, first = null!, second = null!;
        using var rig = new WorldFixture(() =>
        {
            point = WorldFixture.Marker("point", new Vector3(0f, 0f, 0f), yaw: 45f);
            point.gameObject.AddComponent<rotation_point>();
            // Neither step size lands on 10.05: 0.3 goes from about 9.9 to 10.2 and 7 goes from 7
            // to 14. The component must therefore notice a crossing, not an equal x. The car also
            // stands 4 units aside in z, which must not matter.
            first = WorldFixture.Marker("car1", new Vector3(10.05f, 0f, 4f), yaw: -20f);
            second = WorldFixture.Marker("car2", new Vector3(30.05f, 0f, 4f), yaw: -20f);
            var snap = point.gameObject.GetComponent<rotation_point>()!;
            snap.firstCar = first;
            snap.secondCar = second;
        });
        rig.Step();
        point.Rotation = Quaternion.Identity; // the rotation given is the one it had when it started
        Moves(rig, point, new Vector3(20f, 0f, 0f), perFrame);
        Assert.Equal(45f, Yaw(first.Rotation), 3);
        Assert.Equal(340f, Yaw(second.Rotation), 3); // not passed yet
        Moves(rig, point, new Vector3(40f, 0f, 0f), perFrame);
        Assert.Equal(45f, Yaw(second.Rotation), 3);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void TheArcPieceRunsFromSunriseToSunsetAndAJourneyTimeAtOrBelowZeroArrivesAtOnce(float journey, float halfWayAt)
    {
        Transform obj = null!;
        test arc = null!;
        using var rig = new WorldFixture(() =>
        {
            var rise = WorldFixture.Marker("sunrise", new Vector3(-1f, 2f, 0f));
            var set = WorldFixture.Marker("sunset", new Vector3(1f, 2f, 0f));
            obj = WorldFixture.Marker("sun", new Vector3(0f, 0f, 0f));
            arc = obj.gameObject.AddComponent<test>();
            arc.sunrise = rise;
            arc.sunset = set;
            arc.journeyTime = journey;
        });
        rig.Step(); // the start
        // halfWayAt works as a switch: above zero the middle of the arc is checked too. This also
        // keeps a journey time of 0 out of the division below.
        if (halfWayAt > 0f)
        {
            rig.Step(32);
            // A quarter circle of radius sqrt 2 about (0, 2, -1), from 135 degrees (sunrise) to 45 (sunset).
            var f = (rig.World.Time.TimeSinceStart - arc.startTime) / journey;
            // 32 frames are half a second of a one-second journey. The range leaves room for the
            // frame in which the arc took its start time, and the exact fraction is used below: at
            // 0.5 the angle is 90 degrees and the position about (0, 2, 0.414).
            Assert.InRange(f, 0.4f, 0.6f);
            var angle = (135f - 90f * f) * MathEx.Deg2Rad;
            var expected = new Vector3(0f, 2f, -1f) + MathF.Sqrt(2f) * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            Assert.True(Vector3.Distance(expected, obj.Position) < 1e-4f, obj.Position.ToString());
        }
        rig.Step(64);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), obj.Position) < 1e-5f, obj.Position.ToString());
        // Four lines starting with a bracket are expected per step, also after arrival: 4 * 97 =
        // 388 with the middle check and 4 * 65 = 260 without.
        Assert.Equal(4 * (1 + (halfWayAt > 0f ? 32 : 0) + 64), rig.Log.Infos.Count(l => l.StartsWith('(')));
    }

    [Fact]
    public void TheArcPieceBuildsNoLogLinesWhenTheLogDropsThem()
    {
        using var rig = new WorldFixture(() =>
        {
            var arc = new GameObject("sun").AddComponent<test>();
            arc.sunrise = WorldFixture.Marker("sunrise", new Vector3(-1f, 2f, 0f));
            arc.sunset = WorldFixture.Marker("sunset", new Vector3(1f, 2f, 0f));
        });
        // Switched off before the first step, since every step would otherwise add its four lines.
        rig.Log.InfoEnabled = false;
        rig.Step(4);
        Assert.Empty(rig.Log.Lines);
    }

    // ------------------------------------------------------------------ the depot's light run

    private sealed class LightRunFixture : IDisposable
    {
        public readonly WorldFixture Screen;
        public light_effects Run = null!;
        public Transform Front = null!, Light = null!;

        public LightRunFixture()
        {
            Screen = new WorldFixture(() =>
            {
                Front = WorldFixture.Marker("front", new Vector3(0f, 0f, 0f));
                // Run is given no reference to the light, so the object has to carry the name that
                // light_effects declares.
                Light = WorldFixture.Marker(light_effects.LightName, new Vector3(150f, 3f, 12f), yaw: 30f);
                Run = new GameObject("light_run").AddComponent<light_effects>();
                Run.frontRadar = Front;
            });
            // One frame with the front still at 0 lets the components start before a test moves
            // anything.
            Screen.Step();
        }

        /// <summary>
        /// Puts the front at x in a single jump and runs one frame, so several points can be passed
        /// at once.
        /// </summary>
        public void FrontTo(float x)
        {
            Front.Position = new Vector3(x, 0f, 0f);
            Screen.Step();
        }

        public void Dispose() => Screen.Dispose();
    }

    [Fact]
    public void TheLightJumpsAheadAsTheFrontPassesEachPointAndGoesBackToTheFirstAtTheLast()
    {
        using var r = new LightRunFixture();
        Assert.Equal(new Vector3(150f, 3f, 12f), r.Light.Position); // waits where the content put it
        r.FrontTo(192.99f);
        // Standing exactly on a point counts as passing it. The light moves on to the next point's
        // x and keeps its y and z here.
        Assert.Equal(new Vector3(202.16f, 3f, 12f), r.Light.Position);
        foreach (var x in new[] { 202.16f, 211.14f, 220.16f, 229.25f, 238.33f }) r.FrontTo(x);
        // count is the index of the point where the light stands, from 0 at x 192.99 to 8 at x
        // 430.86.
        Assert.Equal(6, r.Run.count);
        Assert.Equal(new Vector3(398.37f, 16.36f, 13.85f), r.Light.Position);
        Assert.Equal(30f, Yaw(r.Light.Rotation), 3);
        // 300 lies between points 5 and 6, so the light does not move and the change of rotation
        // can be seen by itself.
        r.FrontTo(300f);
        Assert.Equal(Quaternion.Identity, r.Light.Rotation); // turned straight while it stands at point 6
        r.FrontTo(398.37f);
        r.FrontTo(418.53f);
        Assert.Equal(8, r.Run.count);
        r.FrontTo(430.86f);
        Assert.Equal(new Vector3(192.99f, 3f, 12f), r.Light.Position);
        Assert.False(r.Run.canAproveEffects);
        // Once the run has ended, moving the front back must leave the light at the first point.
        r.FrontTo(100f);
        Assert.Equal(new Vector3(192.99f, 3f, 12f), r.Light.Position);
    }

    [Fact]
    public void AJumpPastTheLastPointFromPoint7LeavesTheLightAtPoint8AndRearmingThereMovesItOnePoint()
    {
        using var r = new LightRunFixture();
        foreach (var x in new[] { 192.99f, 202.16f, 211.14f, 220.16f, 229.25f, 238.33f, 398.37f }) r.FrontTo(x);
        Assert.Equal(7, r.Run.count);
        // 500 is beyond points 7 and 8 together. The light advances by one point and the run ends
        // in the same frame, so it is not sent back to the first point as in the test above.
        r.FrontTo(500f);
        Assert.False(r.Run.canAproveEffects);
        Assert.Equal(new Vector3(430.86f, 16.36f, 13.85f), r.Light.Position);

        r.Run.repointLight();
        // The front is still beyond the whole row. After the rearm the light goes from index 0 to
        // 1 and the run ends again within this one frame.
        r.FrontTo(500f);
        Assert.False(r.Run.canAproveEffects);
        Assert.Equal(1, r.Run.count);
        Assert.Equal(new Vector3(202.16f, 3f, 12f), r.Light.Position);
    }
}
