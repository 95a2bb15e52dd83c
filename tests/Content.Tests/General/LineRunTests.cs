using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>
/// Each of the five lines driven headless on the real content, from the start of the line to the
/// turnaround, with the controller pushed to "X3" through the cab panel's up button.
/// </summary>
public class LineRunTests
{
    private sealed record Run(List<string> Placed, List<Vector3> StationsAt, List<Quaternion> HeadingAtStations,
        List<int> NonStopIndices, int NoticeRequests, bool FinalOnTurnaroundFrame, way_builder Builder);

    /// <summary>Drives the line and notes every piece that moves, in order.</summary>
    private static Run Drive(int line, float dt = GeneralFixture.Dt)
    {
        using var f = new GeneralFixture(line: line);
        f.Step();
        for (var i = 0; i < 3; i++) f.Tap(f.Scene.Panel.ControllerUp.gameObject);
        Assert.Equal(ControllerPositions.X3, train_controller.controllerPosition);

        var l = f.Scene.Line;
        var train = f.Scene.TrainRoot.transform;
        var pieces = new (string Name, GameObject Go)[] { ("S", l.TunnelStr), ("T", l.TunnelTurn), ("O", l.Oborot), ("station", l.Station) };
        var last = pieces.Select(p => p.Go.transform.Position).ToArray();
        var placed = new List<string>();
        var stations = new List<Vector3>();
        var headings = new List<Quaternion>();
        var nonStop = new List<int>();
        var notices = 0;
        var finalWithTurnaround = false;
        var notice = GameObject.FindObjectOfType<continue_message>(true)!;
        var stationStart = l["start_position_station"];
        var wasBeforeStart = true;
        var stopWasOn = true;

        for (var frame = 0; frame < 1200 / dt && !f.Scene.Final.enabled; frame++)
        {
            f.World.Step(dt);
            for (var i = 0; i < pieces.Length; i++)
            {
                var now = pieces[i].Go.transform.Position;
                if (now == last[i]) continue;
                last[i] = now;
                placed.Add(pieces[i].Name);
                // The whole line lies at positive x, so the placement's abs() never changes anything.
                Assert.True(pieces[i].Go.GetComponent<MeshRenderer>()!.bounds.min.X > 0f, pieces[i].Name);
                if (pieces[i].Name == "O") finalWithTurnaround = f.Scene.Final.enabled;
            }
            // At each station's start marker: where the train runs and how it heads.
            var before = f.Scene.FrontRadar.Position.X < stationStart.Position.X;
            if (wasBeforeStart && !before)
            {
                stations.Add(train.Position - l.Station.transform.Position);
                headings.Add(train.Rotation);
            }
            wasBeforeStart = before;
            // The station stop switched off: the index it happened at.
            if (stopWasOn && !f.Scene.Stop.process_) nonStop.Add(f.Scene.Builder.currentStationIndex);
            stopWasOn = f.Scene.Stop.process_;
            if (notice.canShow) { notices++; notice.canShow = false; }
        }
        Assert.True(f.Scene.Final.enabled, "the turnaround was never placed");
        Assert.True(!f.WiredErrors.Any(), string.Join("\n", f.WiredErrors.Take(3)));
        return new Run(placed, stations, headings, nonStop, notices, finalWithTurnaround, f.Scene.Builder);
    }

    public static TheoryData<int, string> Sequences => new()
    {
        { 1, "SSTSSSSTSO" },
        { 2, "SSTSTSTSO" },
        { 3, "STSTTTO" },
        { 4, "STSTSTTSTO" },
        { 5, "SSTSSSSSTSSTSSSTO" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EachLineIsLaidPieceByPieceUpToTheTurnaroundWithTheTrainOnEveryStationsTrack(int line, string sequence)
    {
        var run = Drive(line);

        // After each segment the station follows it, except after the turnaround.
        var expected = new List<string>();
        var first = true;
        foreach (var c in sequence)
        {
            // The first straight tunnel already waits where it goes; placing it changes nothing visible.
            if (!(first && c == 'S')) expected.Add(c.ToString());
            first = false;
            if (c != 'O') expected.Add("station");
        }
        Assert.Equal(expected, run.Placed);
        Assert.True(run.FinalOnTurnaroundFrame);

        var stations = sequence.Length;
        Assert.Equal(stations, run.StationsAt.Count);
        for (var i = 0; i < stations; i++)
        {
            // On the track line, heading straight along +x, at every station of the line.
            Assert.InRange(MathF.Abs(run.StationsAt[i].Z), 0f, 1e-2f);
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, run.HeadingAtStations[i])) > 0.99999f, $"station {i}");
        }
        Assert.Equal(line == 5 ? 17 : sequence.Length - 1, run.Builder.currentStationIndex);
        var lastT = sequence.LastIndexOf('T') > sequence.LastIndexOf('S') ? SegmentKinds.TunnelTurn : SegmentKinds.TunnelStr;
        Assert.Equal(lastT, run.Builder.lastTunnel);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void AtThirtyOrAHundredAndTwentyFramesASecondTheTurnsStillBringTheTrainOntoEachStationsTrack(float dt)
    {
        // Line 3 runs four turn tunnels, two of them back to back.
        var run = Drive(3, dt);
        Assert.Equal(7, run.StationsAt.Count);
        Assert.All(run.StationsAt, at => Assert.InRange(MathF.Abs(at.Z), 0f, 1e-2f));
        Assert.All(run.HeadingAtStations, q => Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, q)) > 0.99999f));
        Assert.Equal("station,T,station,S,station,T,station,T,station,T,station,O".Split(','), run.Placed);
    }

    [Fact]
    public void LineFivePassesItsSixStationsWithoutAStop()
    {
        var run = Drive(5);
        Assert.Equal(new[] { 4, 6, 9, 11, 14, 16 }, run.NonStopIndices);
        Assert.Equal(6, run.NoticeRequests);
    }
}
