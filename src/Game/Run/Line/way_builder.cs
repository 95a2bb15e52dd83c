using System.Globalization;
using System.Numerics;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The line assembly. The screen holds one station, one straight tunnel, one turn tunnel and one
/// turnaround; as the train's front passes their start markers they are moved ahead of it, end to
/// end, in the chosen line's segment sequence, until the turnaround is placed. It also loads every
/// line's station names, writes the information line and the station sign, and on line 5 switches
/// the station stop off at the six stations passed without a stop.
///
/// Content gives:
/// - <see cref="trainFrontRadar"/>: the train's front reference point.
/// - Pieces <see cref="station"/>, <see cref="tunnelStreight"/>, <see cref="tunnelWithTurn"/>,
///   <see cref="oborot"/>, each unrotated with its MeshRenderer on its own object and its origin at
///   the x centre of that renderer's bounds; the whole line at positive x.
/// - Markers (children of their piece): <see cref="startPositionStation"/> on the station,
///   <see cref="startPositionStrTunnel"/> on the straight tunnel, <see cref="startPositionTunnelTurn"/>
///   on the turn tunnel.
/// - <see cref="stationRend"/>: the station's renderer, at least 27 material slots of its own
///   (slots 6 and 26 walls, 25 platform); texture lists <see cref="wallTexture"/> (10),
///   <see cref="platformTexture"/> (3), <see cref="headerTexture"/> (2); materials
///   <see cref="columnMaterial"/>, <see cref="headerMaterial"/>.
/// - <see cref="standingPpl"/> (at least 4), <see cref="ads_lite"/>, <see cref="stationNameText"/>.
/// - <see cref="inf_text"/>, <see cref="ctrl_angar"/>, <see cref="light_oborot"/>, <see cref="stop_pos"/>,
///   <see cref="msg_create"/>, <see cref="final_script"/> (disabled until the turnaround is placed).
/// - <see cref="lastTunnel"/>: "tunnelStr" with the straight tunnel where the first placement puts it,
///   so no station placement fires before the first segment is placed.
/// - A TextTranslationHub in the process holding "@line_L_i" for every entry of the names lists,
///   "@line_L_name" and "@nxt_station_txt".
/// </summary>
public sealed class way_builder : Component
{
    // Content
    public Transform? trainFrontRadar;
    public GameObject? station, tunnelStreight, tunnelWithTurn, oborot;
    public Transform? startPositionStation, startPositionStrTunnel, startPositionTunnelTurn;
    public MeshRenderer? stationRend;
    public List<Texture2D> wallTexture = new(), platformTexture = new(), headerTexture = new();
    public Material? columnMaterial, headerMaterial;
    public List<GameObject> standingPpl = new();
    public GameObject? ads_lite;
    public TextMesh? stationNameText;
    public information_bar? inf_text;
    public Control_angar? ctrl_angar;
    public light_and_sound_station? light_oborot;
    public stop_ctrl_and_ppl? stop_pos;
    public continue_message? msg_create;
    public final_result? final_script;

    /// <summary>Station names per line; one entry more than the line has stations.</summary>
    public List<string> firstLineNames = Blank(11), secondLineNames = Blank(10), thirdLineNames = Blank(8),
        fourthLineNames = Blank(11), fiveLineNames = Blank(18);

    /// <summary>Segments placed so far: the index of the next entry of the sequence.</summary>
    public int currentStationIndex;
    /// <summary>The station whose name the sign and the information line show.</summary>
    public int specialStationIndex;
    /// <summary>The kind of the last placed tunnel.</summary>
    public string lastTunnel = SegmentKinds.TunnelStr;

    // Own state
    public List<string> firstLineBuild = Blank(11), secondLineBuild = Blank(11), thirdLineBuild = Blank(11),
        fourthLineBuild = Blank(11), fiveLineBuild = Blank(18);
    public MeshRenderer? tunnelStrRend, tunnelTurnRend;
    public float stationSize, tunnelStrSize, tunnelTurnSize;
    public bool clearToCalculate = true;
    public bool clearToCalculateStation = true;
    public bool once_;
    public TextTranslationHub? translationHub;

    /// <summary>Line 5's values of currentStationIndex at which the train passes the station without a stop.</summary>
    public static readonly int[] NonStopIndices = { 4, 6, 9, 11, 14, 16 };

    private const string S = SegmentKinds.TunnelStr, T = SegmentKinds.TunnelTurn, O = SegmentKinds.Oborot;

    /// <summary>The segment after each station, per line 1..5.</summary>
    public static readonly string[][] Sequences =
    {
        new[] { S, S, T, S, S, S, S, T, S, O },
        new[] { S, S, T, S, T, S, T, S, O },
        new[] { S, T, S, T, T, T, O },
        new[] { S, T, S, T, S, T, T, S, T, O },
        new[] { S, S, T, S, S, S, S, S, T, S, S, T, S, S, S, T, O },
    };

    private static List<string> Blank(int n) => Enumerable.Repeat("", n).ToList();

    private int LineIndex => ctrl_angar!.lineIndex;

    // Line 5 reports both indexes every frame; the lines are made only when an index changes.
    private static readonly NumberLabels CurrentIndexLines = new("current station index ");
    private static readonly NumberLabels SpecialIndexLines = new("station index special");

    public List<string>? NamesOf(int line) => line switch
    {
        1 => firstLineNames, 2 => secondLineNames, 3 => thirdLineNames, 4 => fourthLineNames, 5 => fiveLineNames,
        _ => null,
    };

    public List<string>? BuildOf(int line) => line switch
    {
        1 => firstLineBuild, 2 => secondLineBuild, 3 => thirdLineBuild, 4 => fourthLineBuild, 5 => fiveLineBuild,
        _ => null,
    };

    protected override void Start()
    {
        translationHub = GameObject.FindObjectOfType<TextTranslationHub>(true);

        for (var line = 1; line <= 5; line++)
        {
            var names = NamesOf(line)!;
            var prefix = "@line_" + line.ToString(CultureInfo.InvariantCulture) + "_";
            for (var i = 0; i < names.Count; i++)
                names[i] = translationHub!.GetTextById(prefix + i.ToString(CultureInfo.InvariantCulture));
        }

        for (var line = 1; line <= 5; line++)
        {
            var build = BuildOf(line)!;
            var seq = Sequences[line - 1];
            for (var i = 0; i < build.Count; i++) build[i] = i < seq.Length ? seq[i] : "";
        }

        tunnelStrRend = tunnelStreight!.GetComponent<MeshRenderer>();
        tunnelTurnRend = tunnelWithTurn!.GetComponent<MeshRenderer>();
        stationSize = stationRend!.bounds.size.X / 2f;
        tunnelStrSize = tunnelStrRend!.bounds.size.X / 2f;
        tunnelTurnSize = tunnelTurnRend!.bounds.size.X / 2f;

        var rng = Rng.Shared;
        var mats = stationRend.materials;
        mats[25].mainTexture = platformTexture[rng.Range(0, 3)];
        mats[26].mainTexture = wallTexture[rng.Range(0, 10)];
        mats[6].mainTexture = wallTexture[rng.Range(0, 10)];
        columnMaterial!.mainTexture = wallTexture[rng.Range(0, 10)];
        headerMaterial!.mainTexture = headerTexture[rng.Range(0, 2)];

        var signNames = NamesOf(LineIndex);
        if (signNames != null && specialStationIndex >= 0 && specialStationIndex < signNames.Count)
            stationNameText!.text = signNames[specialStationIndex];
    }

    protected override void Update()
    {
        var line = LineIndex;
        if (line == 5)
        {
            var log = world.Services.Log;
            log.Warning(CurrentIndexLines.For(currentStationIndex));
            log.Warning(SpecialIndexLines.For(specialStationIndex));
            if (Array.IndexOf(NonStopIndices, currentStationIndex) >= 0)
            {
                if (!once_)
                {
                    once_ = true;
                    stop_pos!.process_ = false;
                    msg_create!.canShow = true;
                }
            }
            else if (once_)
            {
                once_ = false;
                stop_pos!.process_ = true;
            }
        }

        var f = trainFrontRadar!.Position.X;
        if (f >= startPositionStation!.Position.X)
        {
            var build = BuildOf(line);
            if (build != null && currentStationIndex >= 0 && currentStationIndex < build.Count)
                calculateNewPositionTunnel(build[currentStationIndex]);
        }
        if (lastTunnel == SegmentKinds.TunnelStr && f >= startPositionStrTunnel!.Position.X)
            calculateStationPosition(SegmentKinds.TunnelStr);
        if (lastTunnel == SegmentKinds.TunnelTurn && f >= startPositionTunnelTurn!.Position.X)
            calculateStationPosition(SegmentKinds.TunnelTurn);
    }

    /// <summary>Places the segment of kind <paramref name="obj"/> beyond the station's far end.</summary>
    private void calculateNewPositionTunnel(string obj)
    {
        if (!clearToCalculate) return;
        var s = station!.transform.Position;
        switch (obj)
        {
            case SegmentKinds.Oborot:
                oborot!.transform.Position = new Vector3(s.X + 294.88f, s.Y - 2.08f, s.Z - 0.25f);
                oborot.transform.Rotation = MathEx.Euler(-90f, 0f, 180f);
                clearToCalculate = false;
                light_oborot!.canOborotAffect = false;
                final_script!.enabled = true;
                if (LineIndex == 5) currentStationIndex++;
                break;
            case SegmentKinds.TunnelStr:
                PlaceTunnelBeyondStation(tunnelStreight!.transform, tunnelStrSize, 7.57f, SegmentKinds.TunnelStr);
                break;
            case SegmentKinds.TunnelTurn:
                PlaceTunnelBeyondStation(tunnelWithTurn!.transform, tunnelTurnSize, 270.02f, SegmentKinds.TunnelTurn);
                break;
        }
    }

    /// <summary>
    /// Puts a tunnel of <paramref name="size"/> past the station's far end, <paramref name="zBehind"/>
    /// short of the station in z, and counts the station passed; the station is the next piece to move.
    /// </summary>
    private void PlaceTunnelBeyondStation(Transform tunnel, float size, float zBehind, string kind)
    {
        var s = station!.transform.Position;
        tunnel.Position = new Vector3(MathF.Abs(s.X + stationSize + size - 0.77f), tunnel.Position.Y, s.Z - zBehind);
        clearToCalculate = false;
        clearToCalculateStation = true;
        lastTunnel = kind;
        currentStationIndex++;
    }

    /// <summary>Moves the station to the far end of the tunnel of kind <paramref name="afterTunnelType"/> and dresses it anew.</summary>
    private void calculateStationPosition(string afterTunnelType)
    {
        if (!clearToCalculateStation) return;
        var st = station!.transform;
        var s = st.Position;
        var afterStraight = afterTunnelType == SegmentKinds.TunnelStr;
        if (afterStraight)
        {
            st.Position = new Vector3(tunnelStreight!.transform.Position.X + stationSize + tunnelStrSize - 0.75f, s.Y, s.Z);
        }
        else
        {
            var t = tunnelWithTurn!.transform.Position;
            st.Position = new Vector3(t.X + stationSize + tunnelTurnSize - 1.54f, s.Y, t.Z - 254.87f);
        }
        clearToCalculate = true;
        clearToCalculateStation = false;

        var rng = Rng.Shared;
        var mats = stationRend!.materials;
        mats[25].mainTexture = platformTexture[rng.Range(0, 3)];
        mats[26].mainTexture = wallTexture[rng.Range(0, 10)];
        mats[6].mainTexture = wallTexture[rng.Range(0, 10)];

        if (!afterStraight) return;
        for (var k = 0; k < 5; k++)
        {
            var a = standingPpl[rng.Range(0, 4)].transform;
            var b = standingPpl[rng.Range(0, 4)].transform;
            var pa = a.Position;
            a.Position = b.Position;
            b.Position = pa;
        }
        ads_lite!.SetActive(rng.Range(0, 7) < 4);
    }

    /// <summary>Shows the next station (specialStationIndex) on the information line and the sign.</summary>
    public void changeInformator()
    {
        var line = LineIndex;
        var names = NamesOf(line);
        var i = specialStationIndex;
        if (names != null && i >= 0 && i < names.Count)
        {
            var hub = translationHub!;
            inf_text!.textForm!.text = string.Format(CultureInfo.InvariantCulture, "{0}. {1} {2}",
                hub.GetTextById("@line_" + line.ToString(CultureInfo.InvariantCulture) + "_name"),
                hub.GetTextById("@nxt_station_txt"), names[i]);
            stationNameText!.text = names[i];
        }
        inf_text!.updateLastText();
    }
}
