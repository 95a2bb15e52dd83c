using System.Numerics;
using Underway.Engine;
using static Underway.Content.Driving.Assets.Shapes;
using Underway.Content.Driving.Assets;
using Underway.Content.Driving.Wiring;

namespace Underway.Content.Driving.Scene;

/// <summary>
/// Where everything of the line sits. The pieces are laid end to end by the line assembly; these
/// numbers make its arithmetic, the steering markers and the triggers agree (the content test checks
/// every condition on the built screen).
/// </summary>
public static class LineLayout
{
    /// <summary>The first station's track line (the axis alignment's target).</summary>
    public const float TrackZ = 15.61f;
    /// <summary>Rail top; the train root rides 0.21 above it.</summary>
    public const float RailY = 0f;
    public const float TrainRootY = 0.21f;

    public const float StationHalf = 80f;
    public const float StraightHalf = 150f;
    public const float TurnHalf = 240f;

    public static readonly Vector3 FirstStation = new(360f, RailY, TrackZ);
    /// <summary>The run starts with the cab just inside the first station, the second car still in the approach tunnel.</summary>
    public static readonly Vector3 TrainStart = new(290f, TrainRootY, TrackZ);
    /// <summary>The approach: four markers on the first station's track, heading +x.</summary>
    public static readonly float[] ApproachX = { 292f, 296f, 300f, 304f };
    /// <summary>The fixed tunnel the train stands in at the start, behind the first station.</summary>
    public const float ApproachTunnelFrom = 150f;

    // Station piece, local x (track at local z 0).
    public const float StationEntry = -80f, StationExit = 80f;
    /// <summary>
    /// The station's zones begin well inside it, so that a train standing at the start of the line (the cab
    /// at the platform's near end) is more than 70 units short of them, whichever model it is: no warnings and no stop window
    /// before it moves, and no station lighting over the launch's ambient light.
    /// </summary>
    public const float StationZoneStart = 14f;
    /// <summary>Before the stop window, so line 5's stop switch is settled before a stop can begin.</summary>
    public const float StartPositionStation = -25f;
    public const float StartStationMarker = 16f;
    /// <summary>
    /// The station lighting starts soon after the cab enters, yet past the front of any model standing at the
    /// start of the line, so the launch's ambient light holds until the train moves.
    /// </summary>
    public const float StationLightIn = -50f;
    public const float StopMarker = 57f;
    public const float PlatformHalf = 70f;
    public const float PlatformEdgeZ = -1.6f, PlatformBackZ = -9f, TrackWallZ = 2.6f;
    public const float PlatformTop = 1.1f, CeilingY = 6.2f;

    // Straight tunnel, local x (track at local z 7.57, where the line assembly's offset puts it).
    public const float StraightTrackZ = 7.57f;
    public const float StartPositionStrTunnel = -90f;
    public const float TunnelStrStart = -140f;
    public static readonly float[] StraightLights = { -100f, -60f, 40f, 100f };

    // Turn tunnel: entry track at local z 270.02, exit track at -254.87; two 150-unit curves.
    public const float TurnEntryZ = 270.02f, TurnExitZ = -254.87f, TurnRadius = 150f;
    public const float TurnCurveStartX = -180f;
    public const float StartPositionTunnelTurn = -185f;
    public const float TunnelTurnStartLimit = -200f, TunnelTurnEndLimit = 180f;
    public const float TurnLightIn = -150f, TurnLightOut = 150f;
    /// <summary>x of the straight part along -z, between the two curves.</summary>
    public static float TurnMiddleX => TurnCurveStartX + TurnRadius;
    public static float LeftCurveStartZ => TurnExitZ + TurnRadius;

    /// <summary>Where the turn tunnel waits until the first turn is placed: far beyond any line's end.</summary>
    public static readonly Vector3 TurnRest = new(40000f, RailY, TrackZ - TurnEntryZ);

    // Turnaround, authored in a frame along the line (x forward, y up) about its placed origin,
    // which the line assembly puts 294.88 past the station's centre, 2.08 low and 0.25 toward -z.
    public const float OborotAhead = 294.88f, OborotDrop = 2.08f, OborotSide = 0.25f;
    public static float OborotNearEnd => StationExit - OborotAhead - 0.77f;
    public const float OborotLength = 240f;
    public static float OborotFarEnd => OborotNearEnd + OborotLength;
    /// <summary>The turnaround markers, canonical x about its origin, in the order along the line.</summary>
    public static float OborotStart => OborotNearEnd + 5f;
    public static float OborotFLightOut => OborotNearEnd + 35f;
    public static float OverPoint => OborotNearEnd + 65f;
    public static float OborotSLightIn => OborotNearEnd + 95f;
    public static float OborotSLightOut => OborotNearEnd + 155f;
    public static float OborotEnd => OborotFarEnd - 4f;
    /// <summary>The turnaround rests turned across the line, behind the train's start, until it is placed.</summary>
    public static readonly Vector3 OborotRest = new(100f, RailY - OborotDrop, -1500f);
}

/// <summary>The four line pieces and their markers.</summary>
public sealed class LineContent
{
    public required GameObject Station { get; init; }
    public required MeshRenderer StationRend { get; init; }
    public required GameObject TunnelStr { get; init; }
    public required GameObject TunnelTurn { get; init; }
    public required GameObject Oborot { get; init; }
    public required Material ColumnMaterial { get; init; }
    public required Material HeaderMaterial { get; init; }
    public required Texture2D[] WallTextures { get; init; }
    public required Texture2D[] PlatformTextures { get; init; }
    public required Texture2D[] HeaderTextures { get; init; }
    public required Texture2D LightMap { get; init; }
    public required TextMesh StationNameText { get; init; }
    public required List<GameObject> StandingPpl { get; init; }
    public required List<GameObject> PlatformFigures { get; init; }
    public required GameObject AdsLite { get; init; }
    public required GameObject StationCamera { get; init; }
    /// <summary>The station's ambience, looping from silence; the station lighting fades it in and out.</summary>
    public required AudioSource StationSound { get; init; }
    public required Transform[] TurnRight { get; init; }
    public required Transform[] TurnLeft { get; init; }
    public required Dictionary<string, Transform> Markers { get; init; }

    public Transform this[string marker] => Markers[marker];
}

public static class LinePieces
{
    public static LineContent Build(Transform parent)
    {
        var markers = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var walls = Textures.Walls();
        var platforms = Textures.Platforms();
        var headers = Textures.Headers();

        var column = Lamplit(Lit("station_columns", Color.White, walls[4], 0.4f));
        var header = Lamplit(Lit("station_header", Color.White, headers[0]), 0.4f);

        var station = BuildStation(parent, walls, platforms, column, header, markers);
        var str = BuildStraight(parent, markers);
        var turn = BuildTurn(parent, markers, out var right, out var left);
        var oborot = BuildOborot(parent, markers);
        BuildApproach(parent);

        return new LineContent
        {
            Station = station.Root, StationRend = station.Renderer, TunnelStr = str, TunnelTurn = turn, Oborot = oborot,
            ColumnMaterial = column, HeaderMaterial = header, WallTextures = walls, PlatformTextures = platforms,
            HeaderTextures = headers, LightMap = Textures.LightMap(), StationNameText = station.NameText,
            StandingPpl = station.StandingPpl, PlatformFigures = station.PlatformFigures, AdsLite = station.AdsLite,
            StationCamera = station.Camera, StationSound = station.Sound,
            TurnRight = right, TurnLeft = left, Markers = markers,
        };
    }

    private static Transform Marker(GameObject piece, Dictionary<string, Transform> all, string name, Vector3 local,
        Quaternion? rotation = null)
    {
        var go = new GameObject(name, piece.transform);
        go.transform.LocalPosition = local;
        go.transform.LocalRotation = rotation ?? Quaternion.Identity;
        all[name] = go.transform;
        return go.transform;
    }

    // ------------------------------------------------------------------ station

    /// <summary>The first station and the parts of it the run's components are handed.</summary>
    private sealed class StationParts
    {
        public required GameObject Root { get; init; }
        public required MeshRenderer Renderer { get; init; }
        /// <summary>The name sign on the middle board, empty until the run names the station.</summary>
        public required TextMesh NameText { get; init; }
        public required List<GameObject> StandingPpl { get; init; }
        /// <summary>The passengers who board and alight at the stop.</summary>
        public required List<GameObject> PlatformFigures { get; init; }
        public required GameObject AdsLite { get; init; }
        public required GameObject Camera { get; init; }
        public required AudioSource Sound { get; init; }
    }

    private static StationParts BuildStation(Transform parent, Texture2D[] walls, Texture2D[] platforms, Material column,
        Material header, Dictionary<string, Transform> markers)
    {
        var go = new GameObject("station", parent);
        go.transform.Position = LineLayout.FirstStation;
        var rend = Render(go, StationMesh().Build("station"), StationMaterials(walls, platforms, column, header));
        var nameText = NameSign(go);
        var standing = StandingPeople(go);
        var figures = PlatformPeople(go);
        var ads = AdsLite(go);
        var sound = StationSound(go);
        var camera = StationCamera(go);
        StationMarkers(go, markers);
        return new StationParts
        {
            Root = go, Renderer = rend, NameText = nameText, StandingPpl = standing, PlatformFigures = figures,
            AdsLite = ads, Camera = camera, Sound = sound,
        };
    }

    /// <summary>The station's shell and fittings, one submesh per finish.</summary>
    private static MeshBuilder StationMesh()
    {
        const float exitX = LineLayout.StationExit, platformX = LineLayout.PlatformHalf;
        const float edge = LineLayout.PlatformEdgeZ, back = LineLayout.PlatformBackZ, wallZ = LineLayout.TrackWallZ;
        const float top = LineLayout.PlatformTop, ceil = LineLayout.CeilingY;

        var mb = new MeshBuilder(27);
        // 0 track bed, 1 rails, 2 ceiling, 3 safety strip, 4 portals, 5 platform edge, 6 track wall,
        // 7 columns, 8 name boards, 9 lamps, 10 benches, 11 skirting, 12 signs, 13 cables, 14 frames,
        // 15 ribs, 25 platform floor, 26 platform wall; 16..24 are spare finishes.
        mb.Box(V(0, -0.3f, 0.5f), V(2 * exitX, 0.2f, 4.2f), 0, uvPerUnit: 0.5f);
        foreach (var z in new[] { -0.762f, 0.762f })
            mb.Box(V(0, -0.08f, z), V(2 * exitX, 0.16f, 0.08f), 1);
        for (var x = -exitX + 1f; x < exitX; x += 1.5f)
            mb.Box(V(x, -0.18f, 0), V(0.25f, 0.06f, 2.4f), 11);
        mb.Box(V(0, ceil + 0.1f, (back + wallZ) / 2), V(2 * exitX, 0.2f, wallZ - back + 0.4f), 2, uvPerUnit: 0.2f);
        for (var x = -exitX + 5f; x < exitX; x += 10f)
            mb.Box(V(x, ceil - 0.15f, (back + wallZ) / 2), V(0.4f, 0.3f, wallZ - back), 15);
        // Platform: edge face, top, safety strip.
        mb.Box(V(0, (top - 0.4f) / 2, edge - 0.05f), V(2 * platformX, top + 0.4f, 0.1f), 5);
        mb.Floor(V(0, top, (edge + back) / 2), 2 * platformX, MathF.Abs(back - edge), 25, 0.25f);
        mb.Box(V(0, top + 0.005f, edge - 0.25f), V(2 * platformX, 0.01f, 0.4f), 3);
        // Walls: behind the platform and across the track.
        mb.Box(V(0, (ceil - 0.4f) / 2, back - 0.15f), V(2 * exitX, ceil + 0.4f, 0.3f), 26, uvPerUnit: 0.5f);
        mb.Box(V(0, (ceil - 0.4f) / 2, wallZ + 0.15f), V(2 * exitX, ceil + 0.4f, 0.3f), 6, uvPerUnit: 0.5f);
        mb.Box(V(0, 0.35f, wallZ - 0.02f), V(2 * exitX, 0.7f, 0.06f), 11);
        mb.Box(V(0, 1.2f, wallZ - 0.1f), V(2 * exitX, 0.12f, 0.12f), 13);
        // Ends: portal walls above and beside the tunnel mouths, and the platform's end walls.
        foreach (var sx in new[] { -1f, 1f })
        {
            mb.Box(V(sx * (exitX - 0.15f), (ceil - 0.4f) / 2, (back + edge) / 2 - 0.5f), V(0.3f, ceil + 0.4f, edge - back - 1f), 4);
            mb.Box(V(sx * (exitX - 0.15f), ceil - 0.8f, (edge + wallZ) / 2), V(0.3f, 1.8f, wallZ - edge), 4);
            mb.Box(V(sx * (platformX + 0.1f), top + 0.55f, (edge + back) / 2), V(0.2f, 1.1f, MathF.Abs(back - edge)), 14);
        }
        // Columns, benches, lamps.
        for (var x = -platformX + 10f; x <= platformX - 10f; x += 10f)
        {
            mb.Box(V(x, top + (ceil - top) / 2, -5.3f), V(0.9f, ceil - top, 0.9f), 7, uvPerUnit: 0.5f);
            if (Math.Abs(x) > 1f) mb.Box(V(x + 5f, top + 0.25f, back + 0.6f), V(2.4f, 0.5f, 0.6f), 10);
        }
        foreach (var z in new[] { -3.2f, -7.3f, 0f })
            mb.Box(V(0, ceil - 0.35f, z), V(2 * platformX, 0.1f, 0.35f), 9);
        // Name boards on the track wall and hanging signs over the platform.
        foreach (var x in new[] { -45f, 0f, 45f })
            mb.Box(V(x, 3.6f, wallZ - 0.05f), V(9f, 1.1f, 0.1f), 8);
        foreach (var x in new[] { -55f, 55f })
            mb.Box(V(x, ceil - 1.2f, -5.3f), V(2.2f, 0.5f, 0.08f), 12);
        // Advertising frames on the platform wall.
        for (var x = -50f; x <= 50f; x += 25f)
            mb.Box(V(x, 3.2f, back + 0.02f), V(3.2f, 2.0f, 0.06f), 14);
        return mb;
    }

    private static Material[] StationMaterials(Texture2D[] walls, Texture2D[] platforms, Material column, Material header)
    {
        var spare = Lit("station_trim", new Color(0.5f, 0.5f, 0.5f));
        var mats = new Material[27];
        for (var i = 0; i < mats.Length; i++) mats[i] = spare;
        mats[0] = Lit("track_bed", Color.White, Textures.Ballast("ballast"));
        mats[1] = Lit("rails", new Color(0.55f, 0.55f, 0.58f), smoothness: 0.8f);
        mats[2] = Lit("station_ceiling", new Color(0.9f, 0.9f, 0.86f));
        mats[3] = Lit("safety_strip", new Color(0.95f, 0.8f, 0.1f));
        mats[4] = Lit("portal_walls", new Color(0.6f, 0.58f, 0.55f));
        mats[5] = Lit("platform_edge", new Color(0.3f, 0.3f, 0.3f));
        mats[6] = Lit("track_wall", Color.White, walls[0]);
        mats[7] = column;
        mats[8] = header;
        mats[9] = Glow("station_lamps", new Color(1f, 0.97f, 0.88f));
        mats[10] = Lit("benches", new Color(0.5f, 0.32f, 0.18f));
        mats[11] = Lit("skirting", new Color(0.2f, 0.2f, 0.2f));
        mats[12] = Glow("exit_signs", new Color(0.2f, 0.5f, 0.95f));
        mats[13] = Lit("cables", new Color(0.15f, 0.15f, 0.15f));
        mats[14] = Lit("frames", new Color(0.7f, 0.62f, 0.35f), smoothness: 0.7f);
        mats[15] = Lit("ceiling_ribs", new Color(0.82f, 0.82f, 0.78f));
        mats[25] = Lit("platform_floor", Color.White, platforms[0]);
        mats[26] = Lit("platform_wall", Color.White, walls[1]);
        foreach (var i in new[] { 2, 3, 4, 6, 10, 14, 15, 25, 26 }) Lamplit(mats[i]);
        return mats;
    }

    /// <summary>The name sign on the middle board, facing the track.</summary>
    private static TextMesh NameSign(GameObject go)
    {
        var sign = new GameObject("station_name", go.transform);
        sign.transform.LocalPosition = V(0f, 3.6f, LineLayout.TrackWallZ - 0.12f);
        var nameText = sign.AddComponent<TextMesh>();
        nameText.text = "";
        nameText.characterSize = 0.7f;
        nameText.color = Color.White;
        nameText.bold = true;
        return nameText;
    }

    /// <summary>The coats of the people on the platform, standing and boarding alike.</summary>
    private static readonly Color[] Coats = { new Color(0.25f, 0.3f, 0.5f), new Color(0.5f, 0.2f, 0.2f), new Color(0.2f, 0.4f, 0.25f), new Color(0.35f, 0.3f, 0.25f), new Color(0.6f, 0.55f, 0.4f), new Color(0.2f, 0.2f, 0.22f) };

    private static List<GameObject> StandingPeople(GameObject go)
    {
        const float top = LineLayout.PlatformTop;
        var standing = new List<GameObject>();
        var spots = new[] { V(-38f, top, -4.0f), V(-12f, top, -6.6f), V(14f, top, -3.8f), V(33f, top, -7.0f), V(52f, top, -4.4f), V(-58f, top, -6.0f) };
        for (var i = 0; i < spots.Length; i++) standing.Add(Person(go, "standing_ppl_" + i, spots[i], Coats[i]));
        return standing;
    }

    /// <summary>Passengers who board and alight at the stop: seven on the platform near the doors.</summary>
    private static List<GameObject> PlatformPeople(GameObject go)
    {
        var figures = new List<GameObject>();
        for (var i = 0; i < 7; i++)
        {
            // Each starts in the state opposite to its counterpart in the car, so a swap reads as boarding.
            figures.Add(Person(go, "platform_ppl_" + i, V(LineLayout.StopMarker - 12f - i * 5.5f, LineLayout.PlatformTop, -2.6f - (i % 2) * 0.8f), Coats[i % Coats.Length]));
            figures[i].SetActive(i % 2 == 1);
        }
        return figures;
    }

    private static GameObject AdsLite(GameObject go)
    {
        var ads = new GameObject("ads_lite", go.transform);
        ads.transform.LocalPosition = V(0f, 3.2f, LineLayout.PlatformBackZ + 0.08f);
        var adMesh = new MeshBuilder();
        adMesh.Box(Vector3.Zero, V(3f, 1.8f, 0.04f), 0);
        Render(ads, adMesh.Build("ads_lite"), Glow("ads_lite", new Color(0.95f, 0.75f, 0.3f)));
        return ads;
    }

    /// <summary>The station's ambience, looping from silence; the station lighting fades it in and out.</summary>
    private static AudioSource StationSound(GameObject go)
    {
        var sound = new GameObject("station_sound", go.transform);
        sound.transform.LocalPosition = V(0f, 3f, -5f);
        var stationSound = sound.AddComponent<AudioSource>();
        stationSound.clip = Sounds.StationAmbience;
        stationSound.loop = true;
        stationSound.volume = 0f;
        return stationSound;
    }

    private static GameObject StationCamera(GameObject go)
    {
        var stationCam = new GameObject("station_camera", go.transform);
        // Beyond the stop marker, a few steps from the platform edge, looking back along the track at the train
        // standing at the platform.
        stationCam.transform.LocalPosition = V(LineLayout.StopMarker + 15f, LineLayout.PlatformTop + 2.4f, -5.5f);
        stationCam.transform.LocalRotation = Quaternion.Normalize(MathEx.Yaw(-74f) * MathEx.Euler(8f, 0f, 0f));
        var cam = stationCam.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.depth = Views.StationDepth;
        cam.farClipPlane = 400f;
        stationCam.SetActive(false);
        return stationCam;
    }

    private static void StationMarkers(GameObject go, Dictionary<string, Transform> markers)
    {
        Marker(go, markers, "start_position_station", V(LineLayout.StartPositionStation, 0, 0));
        Marker(go, markers, "station_start", V(LineLayout.StationZoneStart, 0, 0));
        Marker(go, markers, "station_end", V(LineLayout.StationExit, 0, 0));
        Marker(go, markers, "start_station_marker", V(LineLayout.StartStationMarker, 0, 0));
        Marker(go, markers, "stop_marker", V(LineLayout.StopMarker, 0, 0));
        Marker(go, markers, "in_point", V(LineLayout.StationLightIn, 0, 0));
        Marker(go, markers, "out_point", V(LineLayout.StationExit, 0, 0));
    }

    private static GameObject Person(GameObject station, string name, Vector3 at, Color coat)
    {
        var go = new GameObject(name, station.transform);
        go.transform.LocalPosition = at;
        var mb = new MeshBuilder(3);
        mb.Box(V(0, 0.45f, 0), V(0.36f, 0.9f, 0.26f), 2);
        mb.Box(V(0, 1.25f, 0), V(0.5f, 0.72f, 0.32f), 0);
        mb.Box(V(0, 1.74f, 0), V(0.24f, 0.26f, 0.24f), 1);
        Render(go, mb.Build(name), Lit("coat", coat), Lit("skin", new Color(0.85f, 0.68f, 0.55f)),
            Lit("trousers", new Color(0.15f, 0.15f, 0.18f)));
        return go;
    }

    // ------------------------------------------------------------------ tunnels

    private static Material[] TunnelMaterials(int count, string prefix)
    {
        var mats = new Material[count];
        mats[0] = Lit(prefix + "_bed", Color.White, Textures.Ballast(prefix + "_ballast"));
        mats[1] = Lit(prefix + "_rails", new Color(0.55f, 0.55f, 0.58f), smoothness: 0.8f);
        mats[2] = Lit(prefix + "_walls", new Color(0.8f, 0.78f, 0.74f), Textures.Tubing(prefix + "_tubing", new Color(0.55f, 0.53f, 0.5f)));
        mats[3] = Lit(prefix + "_sleepers", new Color(0.3f, 0.25f, 0.2f));
        mats[4] = Lit(prefix + "_vault", new Color(0.7f, 0.68f, 0.64f), Textures.Tubing(prefix + "_vault_tubing", new Color(0.45f, 0.44f, 0.42f), 5));
        mats[5] = Glow(prefix + "_lamps", new Color(1f, 0.9f, 0.65f));
        for (var i = 6; i < count; i++) mats[i] = Lit(prefix + "_fittings_" + i, new Color(0.25f, 0.25f, 0.26f));
        if (count > 8)
        {
            mats[8] = Lit(prefix + "_upper_walls", new Color(0.75f, 0.73f, 0.7f), Textures.Tubing(prefix + "_upper_tubing", new Color(0.5f, 0.49f, 0.47f), 7));
            mats[9] = Lit(prefix + "_walkway", new Color(0.42f, 0.42f, 0.4f));
        }
        return mats;
    }

    /// <summary>Rails, sleepers, bed, walkway, cable runs and lamps along one straight stretch of track.</summary>
    private static void Track(MeshBuilder mb, Vector3 a, Vector3 b, int sleeperSlot, int walkwaySlot, int cableSlot, int lampSlot)
    {
        var dir = Vector3.Normalize(b - a);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var len = (b - a).Length();
        var mid = (a + b) / 2;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dir.Z, dir.X));
        mb.Box(mid + V(0, -0.3f, 0), V(len, 0.2f, 3.8f), 0, turn, 0.5f);
        foreach (var s in new[] { -0.762f, 0.762f })
            mb.Box(mid + side * s + V(0, -0.08f, 0), V(len, 0.16f, 0.08f), 1, turn);
        for (var d = 0.8f; d < len; d += 1.6f)
            mb.Box(a + dir * d + V(0, -0.18f, 0), V(0.25f, 0.06f, 2.4f), sleeperSlot, turn);
        mb.Box(mid + side * 2.2f + V(0, 0.4f, 0), V(len, 0.1f, 0.7f), walkwaySlot, turn);
        mb.Box(mid - side * 2.55f + V(0, 1.6f, 0), V(len, 0.15f, 0.15f), cableSlot, turn);
        mb.Box(mid - side * 2.5f + V(0, 1.9f, 0), V(len, 0.1f, 0.1f), cableSlot, turn);
        for (var d = 6f; d < len; d += 24f)
            mb.Box(a + dir * d - side * 2.45f + V(0, 3.3f, 0), V(0.6f, 0.15f, 0.15f), lampSlot, turn);
    }

    private static GameObject BuildStraight(Transform parent, Dictionary<string, Transform> markers)
    {
        const float b = LineLayout.StraightHalf, z = LineLayout.StraightTrackZ;
        var go = new GameObject("tunnel_str", parent);
        var s = LineLayout.FirstStation;
        go.transform.Position = new Vector3(s.X + LineLayout.StationHalf + b - 0.77f, s.Y, s.Z - 7.57f);
        var mb = new MeshBuilder(6);
        var path = new[] { V(-b, 0, z), V(b, 0, z) };
        // 0 bed, 1 rails, 2 walls, 3 sleepers and walkway, 4 vault, 5 lamps and cables.
        Shapes.Tube(mb, path, 3.0f, 2.45f, 0, 2, 2, 4);
        Track(mb, path[0], path[1], 3, 3, 5, 5);
        Render(go, mb.Build("tunnel_str"), TunnelMaterials(6, "tunnel_str"));

        Marker(go, markers, "start_position_str_tunnel", V(LineLayout.StartPositionStrTunnel, 0, z));
        Marker(go, markers, "tunnel_str_start", V(LineLayout.TunnelStrStart, 0, z));
        var l = LineLayout.StraightLights;
        Marker(go, markers, "tunnel_str_first_light_in", V(l[0], 0, z));
        Marker(go, markers, "tunnel_str_first_light_out", V(l[1], 0, z));
        Marker(go, markers, "tunnel_str_second_light_in", V(l[2], 0, z));
        Marker(go, markers, "tunnel_str_second_light_out", V(l[3], 0, z));
        return go;
    }

    /// <summary>The centre line of the turn tunnel's track, local to the piece.</summary>
    public static List<Vector3> TurnPath(int stepsPerCurve = 12)
    {
        const float c = LineLayout.TurnHalf, r = LineLayout.TurnRadius;
        float x0 = LineLayout.TurnCurveStartX, zIn = LineLayout.TurnEntryZ, zOut = LineLayout.TurnExitZ;
        var path = new List<Vector3> { V(-c, 0, zIn) };
        for (var i = 0; i <= stepsPerCurve; i++)
        {
            var t = MathF.PI / 2 * i / stepsPerCurve;
            path.Add(V(x0 + r * MathF.Sin(t), 0, zIn - r + r * MathF.Cos(t)));
        }
        var xm = x0 + r;
        for (var i = 0; i <= stepsPerCurve; i++)
        {
            var t = MathF.PI / 2 * i / stepsPerCurve;
            path.Add(V(xm + r - r * MathF.Cos(t), 0, zOut + r - r * MathF.Sin(t)));
        }
        path.Add(V(c, 0, zOut));
        return path;
    }

    private static GameObject BuildTurn(Transform parent, Dictionary<string, Transform> markers, out Transform[] right, out Transform[] left)
    {
        const float r = LineLayout.TurnRadius;
        float x0 = LineLayout.TurnCurveStartX, zIn = LineLayout.TurnEntryZ, zOut = LineLayout.TurnExitZ;
        var go = new GameObject("tunnel_turn", parent);
        go.transform.Position = LineLayout.TurnRest;
        var mb = new MeshBuilder(10);
        var path = TurnPath();
        // 0 bed, 1 rails, 2 lower walls, 3 sleepers, 4 vault, 5 lamps, 6 cables, 8 upper walls, 9 walkway.
        Shapes.Tube(mb, path, 3.0f, 2.45f, 0, 2, 8, 4);
        for (var i = 0; i + 1 < path.Count; i++) Track(mb, path[i], path[i + 1], 3, 9, 6, 5);
        Render(go, mb.Build("tunnel_turn"), TunnelMaterials(10, "tunnel_turn"));

        // First half: the right-hand curve from +x to -z, then a marker on the straight along -z.
        right = new Transform[10];
        for (var i = 0; i <= 8; i++)
        {
            var a = 90f * i / 8f;
            var t = a * MathEx.Deg2Rad;
            right[i] = Marker(go, markers, "turn_right_" + i, V(x0 + r * MathF.Sin(t), 0, zIn - r + r * MathF.Cos(t)), MathEx.Yaw(a));
        }
        right[9] = Marker(go, markers, "turn_right_9", V(LineLayout.TurnMiddleX, 0, zIn - r - 60f), MathEx.Yaw(90f));
        // Second half: the left-hand curve from -z back to +x, then a marker on the track after it.
        left = new Transform[11];
        var xm = LineLayout.TurnMiddleX;
        for (var i = 0; i <= 9; i++)
        {
            var a = 90f * i / 9f;
            var t = a * MathEx.Deg2Rad;
            left[i] = Marker(go, markers, "turn_left_" + i, V(xm + r - r * MathF.Cos(t), 0, zOut + r - r * MathF.Sin(t)), MathEx.Yaw(90f - a));
        }
        left[10] = Marker(go, markers, "turn_left_10", V(xm + r + 50f, 0, zOut));

        Marker(go, markers, "start_position_tunnel_turn", V(LineLayout.StartPositionTunnelTurn, 0, zIn));
        Marker(go, markers, "tunnel_turn_start_limit", V(LineLayout.TunnelTurnStartLimit, 0, zIn));
        Marker(go, markers, "tunnel_turn_end_limit", V(LineLayout.TunnelTurnEndLimit, 0, zOut));
        Marker(go, markers, "tunnel_turn_light_in", V(LineLayout.TurnLightIn, 0, zIn));
        Marker(go, markers, "tunnel_turn_light_out", V(LineLayout.TurnLightOut, 0, zOut));
        return go;
    }

    /// <summary>The tunnel behind the first station where the train waits at the start; it never moves.</summary>
    private static void BuildApproach(Transform parent)
    {
        var go = new GameObject("approach_tunnel", parent);
        var s = LineLayout.FirstStation;
        var a = V(LineLayout.ApproachTunnelFrom, s.Y, s.Z);
        var b = V(s.X + LineLayout.StationEntry + 0.77f, s.Y, s.Z);
        var mb = new MeshBuilder(6);
        Shapes.Tube(mb, new[] { a, b }, 3.0f, 2.45f, 0, 2, 2, 4);
        Track(mb, a, b, 3, 3, 5, 5);
        mb.Box(a + V(0.2f, 2.45f, 0), V(0.4f, 6.5f, 6.5f), 4);
        Render(go, mb.Build("approach_tunnel"), TunnelMaterials(6, "approach"));
    }

    // ------------------------------------------------------------------ turnaround

    /// <summary>The placed turnaround's turn: its own x runs against the line, its own z is up.</summary>
    public static readonly Quaternion OborotTurn = MathEx.Euler(-90f, 0f, 180f);

    private static GameObject BuildOborot(Transform parent, Dictionary<string, Transform> markers)
    {
        var go = new GameObject("oborot", parent);
        go.transform.Position = LineLayout.OborotRest;
        go.transform.Rotation = Quaternion.Normalize(MathEx.Yaw(90f) * OborotTurn);
        // Authored along the line (x forward, y up, z the line's z) about the placed origin.
        var f = new Frame(Quaternion.Inverse(OborotTurn));
        var track = V(0, LineLayout.OborotDrop, LineLayout.OborotSide);
        float near = LineLayout.OborotNearEnd, far = LineLayout.OborotFarEnd;
        var a = track + V(near, 0, 0);
        var b = track + V(far, 0, 0);
        var tube = new MeshBuilder(8);
        Shapes.Tube(tube, new[] { a, b }, 3.2f, 2.45f, 0, 2, 2, 4);
        Track(tube, a, b, 3, 3, 6, 5);
        // Buffer stop and the end wall.
        tube.Box(b + V(-2.5f, 0.6f, 0), V(0.6f, 1.2f, 2.6f), 7);
        tube.Box(b + V(-0.1f, 2.45f, 0), V(0.2f, 6.5f, 6.5f), 2);
        var built = tube.Build("oborot_local");
        // Write the mesh into the turnaround's own frame.
        var verts = built.Vertices.Select(v => f.P(v)).ToArray();
        var normals = built.Normals.Select(n => Vector3.Transform(n, f.Rotation)).ToArray();
        var mesh = new Mesh("oborot", verts, normals, built.UV, built.Submeshes);
        var mats = TunnelMaterials(8, "oborot");
        mats[7] = Lit("buffer_stop", new Color(0.75f, 0.15f, 0.1f));
        Render(go, mesh, mats);

        void M(string name, float x) => Marker(go, markers, name, f.P(track + V(x, 0, 0)));
        M("oborot_start", LineLayout.OborotStart);
        M("oborot_f_light_out", LineLayout.OborotFLightOut);
        M("over_point", LineLayout.OverPoint);
        M("oborot_s_light_in", LineLayout.OborotSLightIn);
        M("oborot_s_light_out", LineLayout.OborotSLightOut);
        M("oborot_end", LineLayout.OborotEnd);
        return go;
    }
}
