/*
 * Builds the driving scene through a fixture and measures it: object names, child positions,
 * material slots, marker order and the clearances between them. Most tests read the scene as it
 * stands before any launch. One theory mounts each train through the hangar first, and two tests
 * move the turn tunnel or the turnaround to its place after the station before measuring.
 * Distances are mostly compared as world x, because the train travels along +x outside the turn.
 * The tests share the fixture and the static current train, so positions have to be set before
 * markers or bounds are read.
 */
using System.Numerics;
using Underway.Content.Driving;
using Underway.Content.Driving.Scene;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>The conditions the run's components rely on, checked on the built screen.</summary>
public class GeneralContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a test may move pieces or
    /// mount a train without disturbing another's scene. With standInLaunch false the depot still
    /// holds its cars, the mounts are empty and the run's controls are off, which several tests
    /// assert.
    /// </summary>
    private readonly GeneralFixture f = new(standInLaunch: false);
    private GeneralScene S => f.Scene;

    public void Dispose() => f.Dispose();

    /// <summary>The largest distance from the train root to its front point over the six models.</summary>
    private const float LongestFront = 10.944f;
    /// <summary>From the front point back to the rear of the longest train (M81_760: 23.13 + half a car).</summary>
    private const float LongestTrain = LongestFront + 23.13f + 0.54f + 22.3f / 2f;

    /// <summary>
    /// World x, not local x: markers sit under different parents, so only world positions can be
    /// compared with each other and with the train.
    /// </summary>
    private static float X(Transform t) => t.Position.X;

    /// <summary>
    /// The range is inclusive at both ends, and a NaN fails it. Give a wider tolerance for values
    /// that pass through rotations or large coordinates: near x = 20000 neighbouring floats are
    /// already about 0.002 apart, more than the default.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);

    /// <summary>
    /// The columns are model id, root object name, left doors, right doors, cab camera and salon
    /// camera. A root's name need not resemble its id: M81_760 is found under "762" and M81_707
    /// under "710".
    /// </summary>
    [Theory]
    [InlineData(TrainModels.M81_717, TrainModels.M81_717, "door03", "door08", "cab_cam_717", "indoor_cam_717")]
    [InlineData(TrainModels.R143, "r143", "left_doors", "right_doors", "cab_cam_r143", "indoor_cam_r143")]
    [InlineData(TrainModels.M81_760, "762", "Box01", "Box02", "cab_cam_762", "salon_cam_762")]
    [InlineData(TrainModels.M81_720, "722", "Plane05", "Plane11", "cab_cam_722", "salon_cam_722")]
    [InlineData(TrainModels.M81_707, "710", "doors1", "doors2", "cab_cam_ez", "indoor_cam_ez")]
    [InlineData(TrainModels.M81_717_6, "718", "door2", "door1", "cab_cam_8p6", "indoor_cam_8p6")]
    public void EachModelRootCarriesItsNamedPartsAsDirectChildren(string id, string root, string left, string right, string cab, string salon)
    {
        // The lookup by name must return the very head car the scene lists for this id; an equally
        // named object elsewhere would fail the Same check.
        var found = GameObject.Find(root);
        Assert.NotNull(found);
        Assert.Same(S.Models.Single(m => m.Model.Id == id).Head, found);
        var t = found!.transform;
        foreach (var doors in new[] { left, right })
        {
            // The null-conditional turns a missing child into a null animator, so a renamed door
            // fails the assertion instead of throwing. Both state names must exist on both door
            // leaves.
            var animator = t.Find(doors)?.gameObject.GetComponent<Animator>();
            Assert.NotNull(animator);
            Assert.True(animator!.HasState("drs_opn") && animator.HasState("drs_cls"));
        }
        Assert.NotNull(t.Find(cab)?.gameObject.GetComponent<camera_effects>());
        // The argument true includes inactive objects in the search. It is needed because the
        // camera objects are switched off at this point, as the checks further down require.
        Assert.NotNull(t.Find(cab)!.gameObject.GetComponentInChildren<Camera>(true));
        Assert.NotNull(t.Find(salon)!.gameObject.GetComponentInChildren<Camera>(true));
        Assert.NotNull(t.Find("cab_light")?.gameObject.GetComponent<Light>());
        Assert.NotNull(t.Find("head_light")?.gameObject.GetComponent<Light>());
        Assert.NotNull(t.Find("Plane (5)"));
        // The cameras wait switched off for the launch and the views.
        Assert.False(t.Find(cab)!.gameObject.activeSelf);
        Assert.False(t.Find(salon)!.gameObject.activeSelf);
        // Exactly one object by each of these names, so a search by name finds this model's.
        Assert.Single(AllNamed(root));
        Assert.Single(AllNamed(cab));
    }

    /// <summary>
    /// Walks every root's tree depth first and collects exact name matches. It does not look at
    /// activeSelf, so a duplicate hidden under a switched-off object is counted too.
    /// </summary>
    private List<GameObject> AllNamed(string name)
    {
        var list = new List<GameObject>();
        foreach (var r in f.World.AllRoots()) Walk(r.transform);
        return list;
        void Walk(Transform t)
        {
            if (t.gameObject.name == name) list.Add(t.gameObject);
            foreach (var c in t.Children) Walk(c);
        }
    }

    [Fact]
    public void TheDepotHoldsTwelveCarsHeadCarFirstInTheLaunchOrder()
    {
        // Cars stand in pairs, the head car at child 2i and its second car at 2i + 1. For example
        // "722" has i = 3, so its cars are children 6 and 7, and the hall follows the last pair at
        // child 12. Inserting a child earlier shifts all these indices.
        var order = new[] { "r143", TrainModels.M81_717, "762", "722", "710", "718" };
        Assert.Equal("depo_hall", S.Depot.transform.GetChild(12).gameObject.name); // the twelve cars, then the hall
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(order[i], S.Depot.transform.GetChild(2 * i).gameObject.name);
            Assert.NotNull(S.Depot.transform.GetChild(2 * i + 1).gameObject.GetComponent<MeshRenderer>());
        }
        // Both mounts are empty because no launch has run; the cars are still children of the
        // depot.
        Assert.Equal(0, S.HeadMount.childCount);
        Assert.Equal(0, S.SecondMount.childCount);
        Assert.Same(S.FrontRadar, S.TrainRoot.transform.GetChild(Control_angar.TrainFrontChild));
    }

    [Fact]
    public void EveryRowOfTheModelTableIsBuiltInItsDepotSlotAndWiredToItsOwnFields()
    {
        var motion = S.Motion;
        // The three cab speed texts are gathered so that a row with figures can be matched to any
        // of them, whichever field it was wired to.
        var cabFigures = new[] { S.Speed.cabText, S.Speed.cabTextSecond, S.Speed.cabTextThird };
        foreach (var row in TrainModels.Carousel)
        {
            var built = S.Models.Single(m => m.Model.Id == row.Id);
            Assert.Same(built.Head, S.Depot.transform.GetChild(row.DepotHeadChild).gameObject);
            Assert.Same(built.Second, S.Depot.transform.GetChild(row.DepotHeadChild + 1).gameObject);
            // Pick selects the argument belonging to this row's model. R143 and M81_760 pass null,
            // so for them the check demands that no lever was built, and the next line demands
            // that the table agrees.
            Assert.Same(built.Lever, row.Pick(m81_717: motion.handle, r143: null, m81_760: null, m81_720: motion.handle720, m81_707: motion.handle707, m81_717_6: motion.handle8p6));
            Assert.Equal(row.Lever != null, built.Lever != null);
            Assert.Equal(row.SpeedFigures, built.SpeedText != null);
            if (row.SpeedFigures) Assert.Contains(built.SpeedText, cabFigures);
            // Compares the first TrainModel.Passengers entries in order, so two figures swapped
            // between build and wiring fail. The stop's list may be longer.
            Assert.Equal(built.Passengers.Cast<GameObject?>().ToList(), S.Stop.FiguresOf(row.Id)!.Take(TrainModel.Passengers));
        }
        // Two fields pointing at the same text would leave only two distinct entries, and an unset
        // field is not counted.
        Assert.Equal(3, cabFigures.Distinct().Count(t => t != null));
    }

    [Theory]
    [InlineData(TrainModels.R143)]
    [InlineData(TrainModels.M81_717)]
    [InlineData(TrainModels.M81_760)]
    [InlineData(TrainModels.M81_720)]
    [InlineData(TrainModels.M81_707)]
    [InlineData(TrainModels.M81_717_6)]
    public void MountedAsTheLaunchMountsThemBothCarsStandUprightOnTheRailWithTheHeadCabLeading(string id)
    {
        // The current train is static and has to be set before goToLine, which mounts the cars
        // measured below.
        Control_angar.currentTrain = id;
        S.Hangar.goToLine();
        var built = S.Models.Single(m => m.Model.Id == id);
        var rail = LineLayout.RailY;
        // The second car is turned round: its cab end faces backwards, so the lamp check expects
        // the opposite result for it.
        foreach (var (car, leadsForward) in new[] { (built.Head, true), (built.Second, false) })
        {
            var b = car.GetComponent<MeshRenderer>()!.bounds;
            Near(rail, b.min.Y, 0.02f);                               // wheels on the rail
            Assert.InRange(b.max.Y, rail + 3.5f, rail + 4f);          // roof up
            // The extent across the track must be about a car's width. A car mounted crosswise
            // would show its length here, over 20 units, and fail.
            Near(TrainCars.Width, b.size.Z, 0.25f);                 // lengthwise along x
            Near(LineLayout.TrackZ, b.center.Z, 0.05f);
            // The cab end carries the windscreen mask: the head car's is at its front (+x).
            Assert.Equal(leadsForward, CabEndX(car) > b.center.X);
        }
        // The head car's cab camera looks ahead along +x from inside the cab.
        var cam = built.CabCamera.transform;
        // A dot product above 0.99 allows the camera about 8 degrees off the direction of travel.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.UnitX) > 0.99f);
        var headBounds = built.Head.GetComponent<MeshRenderer>()!.bounds;
        // The camera may sit at most 2.3 units behind the head car's foremost point and not beyond
        // it.
        Assert.InRange(cam.Position.X, headBounds.max.X - 2.3f, headBounds.max.X);
        Assert.True(Vector3.Dot(built.HeadLight.transform.Forward, Vector3.UnitX) > 0.99f);
    }

    /// <summary>The world x of a car's head lamps (material slot 11), which sit on its cab end.</summary>
    private static float CabEndX(GameObject car)
    {
        var r = car.GetComponent<MeshRenderer>()!;
        // Submesh 11 lists vertex indices, and each is taken to world space before averaging. A
        // vertex shared by several triangles counts more than once, which does not matter since
        // only the end of the car is wanted. Reordering the material slots would make this measure
        // another part.
        var lamps = r.mesh!.Submeshes[11];
        return lamps.Select(i => car.transform.TransformPoint(r.mesh.Vertices[i]).X).Average();
    }

    [Fact]
    public void EveryPosedLeverIsAuthoredAtItsNeutralPose()
    {
        var m = S.Motion;
        // A dot product above 0.99999 means the two rotations differ by roughly half a degree at
        // most.
        Assert.True(Quaternion.Dot(Quaternion.Identity, m.handle!.LocalRotation) > 0.99999f);
        // This lever and the 8p6 one are checked by local position, the other two by rotation.
        Near(-9.529257f, m.handle720!.LocalPosition.X, 1e-5f);
        Near(-0.0629f, m.handle720.LocalPosition.Y, 1e-5f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation, and the Euler conversion may yield either sign.
        Assert.True(MathF.Abs(Quaternion.Dot(MathEx.Euler(-180f, 32.3f, -14.691f), m.handle707!.LocalRotation)) > 0.99999f);
        Near(-9.6273f, m.handle8p6!.LocalPosition.X, 1e-5f);
        // Each lever belongs to its own model's cab.
        Assert.True(m.handle.IsChildOf(GameObject.Find(TrainModels.Row(TrainModels.M81_717).Root)!.transform));
        Assert.True(m.handle720.IsChildOf(GameObject.Find("722")!.transform));
        Assert.True(m.handle707.IsChildOf(GameObject.Find("710")!.transform));
        Assert.True(m.handle8p6.IsChildOf(GameObject.Find("718")!.transform));
    }

    [Fact]
    public void PiecesHaveTheirOriginAtTheirLengthsCentreAndTheMaterialSlotsTheGameDresses()
    {
        foreach (var piece in new[] { S.Line.Station, S.Line.TunnelStr, S.Line.TunnelTurn })
        {
            var r = piece.GetComponent<MeshRenderer>()!;
            // With the origin at the middle of the length and no rotation, a piece's ends are its
            // x plus or minus its half length. The placement sums in the tests below depend on
            // that.
            Near(piece.transform.Position.X, r.bounds.center.X);
            Assert.True(Quaternion.Dot(Quaternion.Identity, piece.transform.Rotation) > 0.99999f);
        }
        // At least 27 slots, so that index 26 is valid both in the material array and in the
        // mesh's submeshes.
        Assert.True(S.Line.StationRend.materials.Length >= 27);
        Assert.True(S.Line.StationRend.mesh!.Submeshes.Length >= 27);
        Assert.Same(S.Line.Station.GetComponent<MeshRenderer>(), S.Line.StationRend);
        // Same, not Equal: slot 7 must hold the very ColumnMaterial instance, so that a change
        // made through either reference shows on the columns.
        Assert.Same(S.Line.ColumnMaterial, S.Line.StationRend.materials[7]);
        Assert.True(S.Line.TunnelStr.GetComponent<MeshRenderer>()!.materials.Length >= 6);
        Assert.True(S.Line.TunnelTurn.GetComponent<MeshRenderer>()!.materials.Length >= 10);
        Assert.Equal(10, S.Builder.wallTexture.Count);
        Assert.Equal(3, S.Builder.platformTexture.Count);
        Assert.Equal(2, S.Builder.headerTexture.Count);
        Assert.True(S.Builder.standingPpl.Count >= 4);
        // Ties the layout constant to the real mesh. If the station model changes length without
        // the constant, joints and marker clearances move apart.
        Near(LineLayout.StationHalf, S.Line.StationRend.bounds.extents.X);
    }

    [Fact]
    public void TheStartOfTheLineBringsTheTrainOntoTheFirstStationsTrackBeforeItsStartMarker()
    {
        var wp = S.WayPoints;
        Assert.Equal(4, wp.Length);
        // The way points must rise strictly in x, and the train root starts no further than the
        // first, so each one is still ahead or level at the start.
        for (var i = 1; i < 4; i++) Assert.True(X(wp[i]) > X(wp[i - 1]));
        Assert.True(X(S.TrainRoot.transform) <= X(wp[0]));
        // The last way point lies on the running track and is unrotated, so the train leaves it
        // pointing along +x.
        Near(LineLayout.TrackZ, wp[3].Position.Z);
        Assert.True(Quaternion.Dot(Quaternion.Identity, wp[3].Rotation) > 0.99999f);
        // The first station's track line, where the alignment puts the train.
        Near(15.61f, S.Line["start_position_station"].Position.Z);
        Near(15.61f, S.Line.Station.transform.Position.Z);
        // The alignment window is ten units of travel and a margin.
        Assert.True(X(S.Line["start_position_station"]) - X(wp[3]) >= 10f + 20f);
    }

    [Fact]
    public void StationMarkersComeInTheOrderTheStopAndTheLimitsNeed()
    {
        var l = S.Line;
        // The low-x end of the station piece. LongestTrain is 10.944 + 23.13 + 0.54 + 11.15 =
        // 45.764, so with the 0.77 overlap of neighbouring pieces the start marker must lie more
        // than 46.534 units past this end.
        float pieceEntry = X(l.Station.transform) - LineLayout.StationHalf;
        float entry = X(l["station_start"]), start = X(l["start_position_station"]), s = X(l["start_station_marker"]),
            p = X(l["stop_marker"]), exit = X(l["station_end"]);
        Assert.True(entry < s && s < p && p < exit);
        // The next segment (and line 5's stop switch) is settled before the stop window opens, early
        // enough to stop from the station limit (50 km/h is 8.25 units/s, 42.5 units at "T3").
        Assert.True(start < s && p - start > 45f);
        // The distance between the start and stop markers, within which the train can stop, is at
        // least 35 units.
        Assert.True(p - s >= 35f);
        Assert.True(X(l["in_point"]) + 20f <= X(l["out_point"]));
        // When the front reaches the start marker the whole train has left the tunnel before the station.
        Assert.True(start - LongestTrain > pieceEntry + 0.77f);
        // The train starts more than 70 units before the station's limit zone and before its stop and
        // lighting, with the front point of any model (the launch moves it up to 10.944 ahead of the root).
        Assert.True(X(S.TrainRoot.transform) + LongestFront <= entry - 70f);
        // Before the launch the front point has crossed none of these markers, so none is already
        // behind the train when the run begins.
        Assert.True(X(S.FrontRadar) < s && X(S.FrontRadar) < X(l["in_point"]));
        Assert.True(X(S.FrontRadar) < start);
    }

    [Fact]
    public void TheStraightTunnelWaitsWhereTheFirstPlacementPutsItAndItsMarkersAreInOrder()
    {
        var st = S.Line.Station.transform.Position;
        var t = S.Line.TunnelStr.transform.Position;
        // Two pieces join with an overlap of 0.77, hence half a station plus half a tunnel less
        // 0.77 between their centres.
        Near(st.X + LineLayout.StationHalf + LineLayout.StraightHalf - 0.77f, t.X);
        Near(st.Z - 7.57f, t.Z);
        // The builder's record of the last tunnel has to agree with the piece already standing
        // after the station.
        Assert.Equal(SegmentKinds.TunnelStr, S.Builder.lastTunnel);
        var l = S.Line;
        var nearEnd = t.X - LineLayout.StraightHalf;
        // When the front reaches this marker, even the longest train has its rear inside the
        // tunnel and clear of the overlap, so the station behind is empty.
        Assert.True(X(l["start_position_str_tunnel"]) - LongestTrain > nearEnd + 0.77f);
        Assert.True(X(l["tunnel_str_start"]) < X(l["start_position_str_tunnel"]));
        // Equality is allowed: one light marker may coincide with the next, but they may not be
        // reversed.
        Assert.True(X(l["tunnel_str_first_light_in"]) <= X(l["tunnel_str_first_light_out"]));
        Assert.True(X(l["tunnel_str_first_light_out"]) <= X(l["tunnel_str_second_light_in"]));
        Assert.True(X(l["tunnel_str_second_light_in"]) <= X(l["tunnel_str_second_light_out"]));
    }

    /// <summary>Places the turn tunnel after the station as the line assembly does.</summary>
    private void PlaceTurn()
    {
        // Uses the same 0.77 overlap as the straight tunnel and keeps the piece's own height. Call
        // it before reading turn markers, because until then they stand far ahead with the waiting
        // piece.
        var s = S.Line.Station.transform.Position;
        S.Line.TunnelTurn.transform.Position = new Vector3(
            MathF.Abs(s.X + LineLayout.StationHalf + LineLayout.TurnHalf - 0.77f), S.Line.TunnelTurn.transform.Position.Y, s.Z - 270.02f);
    }

    [Fact]
    public void ThePlacedTurnTunnelsMarkersSteerTheTrainOntoTheNextStationsTrack()
    {
        // Must come first; the comparisons with the station's track below only hold for the placed
        // piece.
        PlaceTurn();
        var r = S.Line.TurnRight;
        var l = S.Line.TurnLeft;
        Assert.Equal(10, r.Length);
        Assert.Equal(11, l.Length);
        var s = S.Line.Station.transform.Position;
        Near(s.Z, r[0].Position.Z, 1e-2f);                          // the curve starts on the station's track
        // Points 0 to 8 trace the right-hand curve: x keeps rising while z keeps falling, from the
        // +x heading towards -z.
        for (var i = 1; i <= 8; i++)
        {
            Assert.True(X(r[i]) > X(r[i - 1]));
            Assert.True(r[i].Position.Z < r[i - 1].Position.Z);
        }
        // Stops at 9 because the last point, 10, is checked separately as the exit onto the next
        // station's track.
        for (var i = 1; i <= 9; i++) Assert.True(l[i].Position.Z < l[i - 1].Position.Z);
        // A train with identity rotation travels along its own right axis, +x, so this axis is the
        // one that must point along -z on the straight.
        Assert.True(Vector3.Dot(r[9].Right, -Vector3.UnitZ) > 0.9999f);                   // along the straight, -z
        Assert.True(Quaternion.Dot(Quaternion.Identity, l[10].Rotation) > 0.99999f);      // back along +x
        Near(X(r[8]), X(r[9]), 1e-2f);                                                    // the straight's track line
        Near(s.Z - 524.89f, l[10].Position.Z, 1e-2f);                                     // the next station's track
        // Windows long enough for their progress to reach 1, not overlapping.
        Assert.True(r[8].Position.Z - l[0].Position.Z >= 50f + 10f);
        // The second window ends 20 units past the last point, so that point has to lie at least
        // 40 units beyond point 9.
        Assert.True(X(l[10]) + 20f - X(l[9]) >= 50f + 10f);
        Assert.True(X(l[9]) > X(r[8]) && X(r[9]) < X(l[9]) && l[0].Position.Z < r[8].Position.Z);
        // The reset point comes before the next station's start marker, whichever model runs.
        var t = S.Line.TunnelTurn.transform.Position;
        // The next station is not built here, so its centre is worked out from the turn's centre,
        // and its start marker from that.
        var nextStationX = t.X + LineLayout.StationHalf + LineLayout.TurnHalf - 1.54f;
        var nextStart = nextStationX + LineLayout.StartPositionStation;
        // The reset happens 30 units past the last point, measured at the train root. The front
        // can be 10.944 further on, so the marker must lie more than 40.944 units past that point.
        Assert.True(X(l[10]) + 30f + LongestFront < nextStart);
        // The station behind is moved only when the whole train has left it.
        Assert.True(X(S.Line["start_position_tunnel_turn"]) - LongestTrain > t.X - LineLayout.TurnHalf + 0.77f);
        Assert.True(X(S.Line["tunnel_turn_start_limit"]) < X(S.Line["tunnel_turn_end_limit"]));
        Assert.True(X(S.Line["tunnel_turn_light_in"]) <= X(S.Line["tunnel_turn_light_out"]));
    }

    [Fact]
    public void TheTurnTunnelWaitsFarAheadAndTheTurnaroundBehindTheTrain()
    {
        var front = X(S.FrontRadar);
        // The waiting turn tunnel's nearest edge is compared, not its centre, so no part of it
        // reaches back towards the running line.
        Assert.True(S.Line.TunnelTurn.GetComponent<MeshRenderer>()!.bounds.min.X > 20000f);
        foreach (var name in new[] { "oborot_start", "oborot_f_light_out", "over_point", "oborot_s_light_in", "oborot_s_light_out", "oborot_end" })
        {
            var x = X(S.Line[name]);
            Assert.True(x > 0f);
            // At least 5 units behind the front, so a train moving along +x does not cross these
            // markers while the piece waits. The name is passed as the failure message to show
            // which marker is wrong.
            Assert.True(x + 5f <= front, name);
        }
        Assert.True(S.Line.Oborot.GetComponent<MeshRenderer>()!.bounds.min.X > 0f);
        Assert.True(S.Line.Oborot.GetComponent<MeshRenderer>()!.bounds.max.X < front);
    }

    [Fact]
    public void ThePlacedTurnaroundContinuesTheTrackWithRoomToStopPastItsEndMarker()
    {
        var s = S.Line.Station.transform.Position;
        var o = S.Line.Oborot.transform;
        // Position and rotation have to be set before the bounds are read, since the bounds are in
        // world space.
        o.Position = new Vector3(s.X + 294.88f, s.Y - 2.08f, s.Z - 0.25f);
        o.Rotation = MathEx.Euler(-90f, 0f, 180f);
        var b = S.Line.Oborot.GetComponent<MeshRenderer>()!.bounds;
        Near(s.X + LineLayout.StationHalf - 0.77f, b.min.X, 0.05f);          // its mouth meets the station's end
        Near(s.Z, (b.min.Z + b.max.Z) / 2f, 0.05f);                             // on the station's track
        // Tells upright from upside down: the lowest point must be within one unit below the
        // station origin's height.
        Assert.InRange(b.min.Y, s.Y - 1f, s.Y);                                 // upright, the floor under the rail
        float X_(string n) => X(S.Line[n]);
        Assert.True(X_("oborot_start") < X_("oborot_end"));
        Assert.True(X_("oborot_f_light_out") <= X_("oborot_s_light_in") && X_("oborot_s_light_in") <= X_("oborot_s_light_out"));
        // The end marker needs 140.625 units of braking, 10.944 for the longest front and 3 to
        // spare, so it must stand more than 154.569 units before the far end.
        Assert.True(X_("over_point") + 140.625f + LongestFront < b.max.X - 3f);  // a full-speed stop fits before the buffer
        Near(s.Z, S.Line["over_point"].Position.Z, 0.05f);
    }

    [Fact]
    public void ThePanelsButtonsAndMessagePanelsHaveTheChildrenTheComponentsRead()
    {
        var p = S.Panel;
        // Each button's label is read as child 1, so the order of its children matters. The centre
        // must fall on the screen, or the button could not be tapped there.
        foreach (var b in new[] { p.DoorsButton, p.CabLightButton, p.HeadLightButton, p.CabCameraButton, p.SalonCameraButton, p.StationCameraButton })
        {
            Assert.NotNull(b.GetComponent<Button>());
            Assert.NotNull(b.transform.GetChild(1).gameObject.GetComponent<Text>());
            Assert.InRange(UISystem.CenterOf(b).X, 0f, UISystem.Width);
            Assert.InRange(UISystem.CenterOf(b).Y, 0f, UISystem.Height);
        }
        // The driving controls start locked; a control usable before the launch would act on a
        // train still in the depot.
        Assert.False(p.ControllerUp.interactable);
        Assert.False(p.ControllerDown.interactable);
        Assert.False(p.DoorsButton.GetComponent<Button>()!.interactable);
        Assert.False(p.StationCameraButton.GetComponent<Button>()!.interactable);
        Assert.Equal("N", p.ControllerText.text);
        Assert.True(p.ControllerText.color.Approximately(PanelColours.NeutralOrange));

        var info = S.Display.MessageWithInfo.transform;
        Assert.NotNull(info.gameObject.GetComponent<Image>());
        // The two message panels differ at child 1: text here, a picture with a sprite already
        // assigned in the other.
        Assert.NotNull(info.GetChild(0).gameObject.GetComponent<Text>());
        Assert.NotNull(info.GetChild(1).gameObject.GetComponent<Text>());
        var pic = S.Display.MessageWithPicture.transform;
        Assert.NotNull(pic.gameObject.GetComponent<Image>());
        Assert.NotNull(pic.GetChild(0).gameObject.GetComponent<Text>());
        Assert.NotNull(pic.GetChild(1).gameObject.GetComponent<Image>()!.sprite);

        // The run's groups sit at children 9, 22 and 23 of the hangar interface, switched off until the launch.
        Assert.Same(S.Display.Display, S.HangarUi.transform.GetChild(9).gameObject);
        Assert.Same(S.Panel.Group, S.HangarUi.transform.GetChild(22).gameObject);
        Assert.Same(S.Display.MessageWithInfo.transform.parent!.gameObject, S.HangarUi.transform.GetChild(23).gameObject);
        Assert.False(S.Display.Display.activeSelf);
        Assert.NotNull(S.Display.LineBg.GetComponent<AudioSource>());
        Assert.Equal("line_bg", S.Display.LineBg.name);
        Assert.NotNull(GameObject.Find("script_container")?.GetComponent<AudioSource>());
        // These components start disabled so that they do not run their updates before the launch.
        Assert.False(S.Cab.enabled);
        Assert.False(S.Final.enabled);
        Assert.False(S.StationLight.enabled);
    }

    [Fact]
    public void SoundsAre44100HzAndTheRunningSoundLoopsFromTheStart()
    {
        var m = S.Motion;
        foreach (var clip in new[] { m.startMove!, m.engine717!, m.motorStart!, S.Cab.controllerChangeAudio!, S.Cab.controller717Audio! })
        {
            Assert.Equal(44100, clip.Frequency);
            Assert.InRange(clip.Length, 0.05f, 2.5f);
            // Rejects a silent clip: at least one sample must exceed 0.05 in size, and the
            // absolute value lets a negative peak count.
            Assert.Contains(clip.Samples, v => MathF.Abs(v) > 0.05f);
        }
        // The running sound must already be playing as well as looping, whereas for the engine
        // sound only the loop flag is required.
        Assert.True(m.runSound!.loop && m.runSound.isPlaying);
        Assert.True(m.engineSound!.loop);
    }
}
