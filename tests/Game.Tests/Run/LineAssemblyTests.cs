/*
 * Checks how way_builder lays a line by moving a few reused segments ahead of the train. When the
 * front reaches a station's start marker the next tunnel is placed and currentStationIndex rises;
 * when it reaches that tunnel's start marker the station is moved beyond it. The two steps
 * alternate until the turnaround is placed and final_result is enabled. Most checks push a bare
 * front marker through LineFixture with FrontTo or DriveToTurnaround, one frame per move, and then
 * read positions, indices and texts.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

public class LineAssemblyTests
{
    public LineAssemblyTests() => WorldFixture.ResetStatics();

    /// <summary>
    /// Compares axis by axis, so a failure names the value and range of the axis that is off.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.InRange(actual.X, expected.X - tol, expected.X + tol);
        Assert.InRange(actual.Y, expected.Y - tol, expected.Y + tol);
        Assert.InRange(actual.Z, expected.Z - tol, expected.Z + tol);
    }

    [Fact]
    public void StraightTunnelAndNextStationAreLaidEndToEnd()
    {
        using var l = new LineFixture(1);
        // These are half-lengths along X: the fixture's station box is 100 long and gives 50. The
        // placement sums below add two of them and a small offset.
        Assert.Equal(50f, l.Way.stationSize, 3);
        Assert.Equal(200f, l.Way.tunnelStrSize, 3);
        Assert.Equal(175f, l.Way.tunnelTurnSize, 3);
        // The fixture starts the tunnel exactly where the first placement puts it, so it is moved
        // away to make that placement visible.
        l.Straight.transform.Position = new Vector3(5000f, 1f, 0f);

        // The marker sits 30 before the station's centre at 100. The tunnel then lands at 100 + 50
        // + 200 - 0.77 = 349.23.
        l.FrontTo(70f); // the station's start marker
        Near(new Vector3(349.23f, 1f, 15.61f - 7.57f), l.Straight.transform.Position);
        Near(new Vector3(100f, 0f, 15.61f), l.Station.transform.Position);
        Assert.Equal(1, l.Way.currentStationIndex);

        // The tunnel's marker is 170 before its centre, at 179.23, so 179.3 is just past it. The
        // station lands at 349.23 + 200 + 50 - 0.75 = 598.48.
        l.FrontTo(179.3f); // the tunnel's start marker
        Near(new Vector3(598.48f, 0f, 15.61f), l.Station.transform.Position);
    }

    [Fact]
    public void ATurnTunnelCarriesTheNextStation52489TowardMinusZAndTheTurnaroundEndsTheLine()
    {
        using var l = new LineFixture(3); // S T S T T T O
        // These two moves get the first straight tunnel out of the way: 70 places it, and 180
        // passes its marker and moves the station beyond it.
        l.FrontTo(70f);
        l.FrontTo(180f);
        var s = l.Station.transform.Position;
        l.FrontTo(s.X - 30f); // station 1: a turn follows
        Assert.Equal("tunnelTurn", l.Way.lastTunnel);
        var turn = l.Turn.Piece.transform.Position;
        // The turn takes the track 270.02 sideways to its own centre, and the station after it
        // sits 524.89 from the previous one.
        Near(new Vector3(s.X + 50f + 175f - 0.77f, 0f, s.Z - 270.02f), turn);

        l.FrontTo(l.Turn.StartMarker.Position.X);
        Near(new Vector3(turn.X + 50f + 175f - 1.54f, 0f, s.Z - 524.89f), l.Station.transform.Position);

        l.DriveToTurnaround();
        var last = l.Station.transform.Position;
        Near(new Vector3(last.X + 294.88f, last.Y - 2.08f, last.Z - 0.25f), l.Oborot.transform.Position);
        // A quaternion with W at 0 is a half turn, here about an axis midway between Y and Z. Its
        // negation would be the same rotation, but this check accepts only the positive signs.
        var q = l.Oborot.transform.Rotation;
        Near(new Vector3(0f, 0.70711f, 0.70711f), new Vector3(q.X, q.Y, q.Z));
        Assert.Equal(0f, q.W, 4);
        Assert.False(l.Light.canOborotAffect);
        Assert.True(l.Final.enabled);
    }

    /// <summary>
    /// One letter per placement: S is a straight tunnel, T a turn tunnel and O the turnaround. The
    /// theory translates them to the names that DriveToTurnaround returns.
    /// </summary>
    public static IEnumerable<object[]> Lines() => new[]
    {
        new object[] { 1, "S S T S S S S T S O" },
        new object[] { 2, "S S T S T S T S O" },
        new object[] { 3, "S T S T T T O" },
        new object[] { 4, "S T S T S T T S T O" },
        new object[] { 5, "S S T S S S S S T S S T S S S T O" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void EachLinePlacesItsSegmentsInOrderUpToTheTurnaround(int line, string sequence)
    {
        using var l = new LineFixture(line);
        var tunnels = new List<string>();
        var placed = l.DriveToTurnaround(eachFrame: () => tunnels.Add(l.Way.lastTunnel));
        var expected = sequence.Split(' ').Select(k => k switch { "S" => "tunnelStr", "T" => "tunnelTurn", _ => "oborot" });
        Assert.Equal(expected, placed);
        Assert.True(l.Final.enabled);
        var entries = placed.Count;
        Assert.Equal(line == 5 ? entries : entries - 1, l.Way.currentStationIndex);
        // The turnaround leaves lastTunnel alone, so it still names the entry before the last one.
        Assert.Equal(placed[^2], l.Way.lastTunnel);

        // Nothing moves after the turnaround.
        var station = l.Station.transform.Position;
        // Runs the front 1500 units further, over any start markers still ahead, to show that they
        // no longer trigger a placement.
        for (var i = 0; i < 300; i++) l.FrontTo(l.Front.Position.X + 5f);
        Assert.Equal(station, l.Station.transform.Position);
        Assert.Equal(line == 5 ? entries : entries - 1, l.Way.currentStationIndex);
        Assert.Empty(l.RunErrors);
    }

    [Fact]
    public void TheTunnelXIsTakenAsAnAbsoluteValue()
    {
        using var l = new LineFixture(1);
        l.Station.transform.Position = new Vector3(-1000f, 0f, 15.61f);
        // The station's marker is at -1030, so -1025 is past it. The sum is -750.77 and the tunnel
        // is expected at +750.77.
        l.FrontTo(-1025f);
        Assert.Equal(MathF.Abs(-1000f + 50f + 200f - 0.77f), l.Straight.transform.Position.X, 2);
    }

    [Fact]
    public void AFrontStandingPastTheStartMarkerPlacesTheSegmentOnce()
    {
        using var l = new LineFixture(1);
        l.FrontTo(75f);
        // The front stays past the station's marker at 70 but short of the tunnel's at 179.23. The
        // first placement must therefore disarm itself and arm only the station step, which the
        // two flags show.
        for (var i = 0; i < 200; i++) l.FrontTo(75f);
        Assert.Equal(1, l.Way.currentStationIndex);
        Assert.Equal(new Vector3(100f, 0f, 15.61f), l.Station.transform.Position);
        Assert.False(l.Way.clearToCalculate);
        Assert.True(l.Way.clearToCalculateStation);
    }

    [Fact]
    public void Line5PassesSixStationsWithoutAStopAndLogsBothIndicesEveryFrame()
    {
        using var l = new LineFixture(5);
        var notices = 0;
        var frames = 0;
        var previousIndex = 0;
        var nonStop = new[] { 4, 6, 9, 11, 14, 16 };
        var offAt = new SortedSet<int>();
        // Drops what was logged while the world was built, so the count at the end covers only the
        // frames driven here.
        l.Screen.Log.Clear();
        l.DriveToTurnaround(eachFrame: () =>
        {
            frames++;
            // The notice component is disabled in the fixture and cannot clear its own flag.
            // Clearing it here lets the next request be counted.
            if (l.Notice.canShow) { notices++; l.Notice.canShow = false; }
            var index = l.Way.currentStationIndex;
            // The switch follows the index one frame later.
            if (index == previousIndex)
            {
                Assert.Equal(!nonStop.Contains(index), l.Stop.process_);
                if (!l.Stop.process_) offAt.Add(index);
            }
            previousIndex = index;
        });
        Assert.Equal(6, notices);
        Assert.Equal(nonStop, offAt);
        Assert.Equal(17, l.Way.currentStationIndex);
        // The index reached 17 on the last driven frame, so one more frame is needed for the stop
        // switch to come back on after the non-stop 16. It also accounts for the extra frame in
        // the warning count.
        l.FrontTo(l.Front.Position.X + 1f);
        Assert.True(l.Stop.process_);

        var warnings = l.Screen.Log.Warnings.ToList();
        Assert.Equal(2 * (frames + 1), warnings.Count);
        Assert.Equal("current station index 17", warnings[^2]);
        Assert.Equal("station index special0", warnings[^1]);
    }

    [Fact]
    public void StraightTunnelsReshuffleTheStationAndTurnTunnelsOnlyRepaintIt()
    {
        using var l = new LineFixture(3); // S T S T T T O
        var mats = l.Way.stationRend!.materials;
        var column = l.Way.columnMaterial!.mainTexture;
        var header = l.Way.headerMaterial!.mainTexture;
        Assert.Contains(column, l.Way.wallTexture);
        Assert.Contains(header, l.Way.headerTexture);

        // Positions are taken relative to the station, so moving the station does not count as a
        // change, and rounding to thousandths hides float noise.
        Vector3[] Local() => l.Way.standingPpl.Select(p => Vector3.Round(p.transform.LocalPosition * 1000f) / 1000f).ToArray();
        var shuffled = false;
        var stationX = l.Station.transform.Position.X;
        var before = Local();
        var adsBefore = l.Way.ads_lite!.activeSelf;
        var tunnel = l.Way.lastTunnel;
        l.DriveToTurnaround(eachFrame: () =>
        {
            // A changed X means the station was just moved beyond a tunnel, and lastTunnel still
            // names that tunnel's kind.
            if (l.Station.transform.Position.X != stationX)
            {
                var after = Local();
                Assert.Equal(before[4], after[4]); // only the first four take part
                // Sorting both sides by X shows that the people only swap places: the set of
                // positions stays the same.
                Assert.Equal(before.OrderBy(v => v.X), after.OrderBy(v => v.X));
                if (l.Way.lastTunnel == "tunnelTurn")
                {
                    Assert.Equal(before, after);
                    Assert.Equal(adsBefore, l.Way.ads_lite.activeSelf);
                }
                else if (!before.SequenceEqual(after)) shuffled = true;
                Assert.Contains(mats[25].mainTexture, l.Way.platformTexture);
                Assert.Contains(mats[26].mainTexture, l.Way.wallTexture);
                Assert.Contains(mats[6].mainTexture, l.Way.wallTexture);
                stationX = l.Station.transform.Position.X;
            }
            before = Local();
            adsBefore = l.Way.ads_lite.activeSelf;
        });
        // A shuffle can happen to leave the order as it was, so only one visible change over the
        // whole drive is required.
        Assert.True(shuffled);
        Assert.Same(column, l.Way.columnMaterial.mainTexture);
        Assert.Same(header, l.Way.headerMaterial.mainTexture);
    }

    [Theory]
    [InlineData(2, 3, "Line 2. Next station: L2 st3", "L2 st3")]
    [InlineData(5, 17, "Line 5. Next station: L5 st17", "L5 st17")]
    [InlineData(2, 10, "before", "sign")]
    [InlineData(0, 3, "before", "sign")]
    [InlineData(6, 0, "before", "sign")]
    public void ChangeInformatorWritesLinePhraseAndStationOrOnlyKeepsTheText(int line, int index, string text, string sign)
    {
        using var l = new LineFixture(1);
        l.Hangar.lineIndex = line;
        l.Way.specialStationIndex = index;
        l.Info.textForm!.text = "before";
        l.Way.stationNameText!.text = "sign";
        l.Way.changeInformator();
        Assert.Equal(text, l.Info.textForm.text);
        Assert.Equal(sign, l.Way.stationNameText.text);
        Assert.Equal(text, l.Info.prevText);
    }

    [Fact]
    public void TheSignStartsWithTheFirstStationOfTheLineHeldThen()
    {
        using var l = new LineFixture(4);
        Assert.Equal("L4 st0", l.Way.stationNameText!.text);
        Assert.Equal("L3 st7", l.Way.thirdLineNames[7]);
        Assert.Equal(18, l.Way.fiveLineNames.Count);
    }

    [Fact]
    public void AMissingStationNameStopsTheStartAndNothingIsEverPlaced()
    {
        using var l = new LineFixture(1, texts: hub =>
        {
            var i = hub.currentDatabaseContent.id.IndexOf("@line_4_10");
            hub.currentDatabaseContent.id.RemoveAt(i);
            hub.currentDatabaseContent.text.RemoveAt(i);
        });
        Assert.Contains(l.Screen.Log.Errors, e => e.Contains("@line_4_10"));
        var tunnel = new Vector3(5000f, 1f, 0f);
        l.Straight.transform.Position = tunnel;
        // These two positions would normally place the first tunnel and then move the station.
        l.FrontTo(75f);
        l.FrontTo(200f);
        Assert.Equal(0, l.Way.currentStationIndex);
        Assert.Equal(tunnel, l.Straight.transform.Position);
    }
}
