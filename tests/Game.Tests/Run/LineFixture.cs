using System.Globalization;
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

/// <summary>
/// A small line: a station of half-length 50 at x 100 (track z 15.61), a straight tunnel of
/// half-length 200 already where the first placement puts it, the turn tunnel of <see cref="TurnPiece"/>
/// parked far away, and a turnaround at rest behind the start. The front reference point is either
/// a bare marker the test moves, or the front of a train driven by the motion model.
/// </summary>
public sealed class LineFixture : IDisposable
{
    public const float StationHalf = 50f, StraightHalf = 200f;

    public readonly WorldFixture Screen;
    public way_builder Way = null!;
    public Control_angar Hangar = null!;
    public TextTranslationHub Hub = null!;
    public information_bar Info = null!;
    public stop_ctrl_and_ppl Stop = null!;
    public continue_message Notice = null!;
    public light_and_sound_station Light = null!;
    public final_result Final = null!;
    public GameObject Station = null!, Straight = null!, Oborot = null!;
    public TurnPiece Turn = null!;
    public Transform Front = null!;
    public train_controller? Train;

    public LineFixture(int line, bool withTrain = false, Action<TextTranslationHub>? texts = null)
    {
        Screen = new WorldFixture(() =>
        {
            Hub = new GameObject("hub").AddComponent<TextTranslationHub>();
            FillTexts(Hub);
            texts?.Invoke(Hub);
            Hangar = new GameObject("hangar").AddComponent<Control_angar>();
            Hangar.enabled = false; // only its lineIndex is read here; the hangar itself is not built
            Hangar.lineIndex = line;

            var canvas = Ui.Canvas("display");
            var label = Ui.Label(canvas, "info_line", Ui.Center, Vector2.Zero, new Vector2(600, 40), "");
            Info = label.gameObject.AddComponent<information_bar>();
            // The clock the line shows when it pauses; it does not run here.
            Info.timeScript = new GameObject("clock").AddComponent<time>();
            Info.timeScript.enabled = false;
            // The neighbours whose switches the line assembly works are only read here, not run.
            Light = new GameObject("light").AddComponent<light_and_sound_station>();
            Light.enabled = false;
            // The station stop and the results are only switched by the line assembly here: their objects
            // stay off, so their own steps (which need the stop window and the results window) never run.
            var rules = new GameObject("rules");
            rules.SetActive(false);
            Stop = new GameObject("stop", rules.transform).AddComponent<stop_ctrl_and_ppl>();
            Notice = new GameObject("notice").AddComponent<continue_message>();
            Notice.enabled = false;
            Final = new GameObject("final", rules.transform).AddComponent<final_result>();
            Final.enabled = false;

            Station = TurnPiece.Box("station", new Vector3(2 * StationHalf, 10f, 40f), 27);
            Station.transform.Position = new Vector3(100f, 0f, 15.61f);
            var st = Station.transform;
            Straight = TurnPiece.Box("tunnel_str", new Vector3(2 * StraightHalf, 10f, 20f), 6);
            Straight.transform.Position = new Vector3(349.23f, 1f, 15.61f - 7.57f);
            Turn = new TurnPiece(new Vector3(100000f, 0f, -100000f));
            Oborot = TurnPiece.Box("oborot", new Vector3(100f, 10f, 20f), 1);
            Oborot.transform.Position = new Vector3(10f, -50f, 0f);

            var way = new GameObject("way_builder");
            Way = way.AddComponent<way_builder>();
            Way.station = Station;
            Way.tunnelStreight = Straight;
            Way.tunnelWithTurn = Turn.Piece;
            Way.oborot = Oborot;
            Way.startPositionStation = WorldFixture.Marker("station_start", new Vector3(-StationHalf + 20f, 0f, 0f), 0f, st);
            Way.startPositionStrTunnel = WorldFixture.Marker("str_start", new Vector3(-StraightHalf + 30f, 0f, 0f), 0f, Straight.transform);
            Way.startPositionTunnelTurn = Turn.StartMarker;
            Way.stationRend = Station.GetComponent<MeshRenderer>();
            for (var i = 0; i < 10; i++) Way.wallTexture.Add(Texture2D.Solid(Color.White, "wall" + i));
            for (var i = 0; i < 3; i++) Way.platformTexture.Add(Texture2D.Solid(Color.White, "platform" + i));
            for (var i = 0; i < 2; i++) Way.headerTexture.Add(Texture2D.Solid(Color.White, "header" + i));
            Way.columnMaterial = new Material("column");
            Way.headerMaterial = new Material("header");
            for (var i = 0; i < 5; i++)
                Way.standingPpl.Add(WorldFixture.Marker("ppl" + i, new Vector3(-30f + 12f * i, 1f, 8f), 0f, st).gameObject);
            Way.ads_lite = new GameObject("ads_lite", st);
            Way.stationNameText = new GameObject("sign", st).AddComponent<TextMesh>();
            Way.inf_text = Info;
            Way.ctrl_angar = Hangar;
            Way.light_oborot = Light;
            Way.stop_pos = Stop;
            Way.msg_create = Notice;
            Way.final_script = Final;
            Way.lastTunnel = "tunnelStr";

            if (withTrain)
            {
                var train = new GameObject("train");
                train.transform.Position = new Vector3(0f, 0f, 15.61f);
                Train = train.AddComponent<train_controller>();
                Train.w_build = Way;
                Train.wayPointsTurnRight = Turn.Right;
                Train.wayPointsTurnLeft = Turn.Left;
                Front = WorldFixture.Marker("front", new Vector3(10f, 0f, 0f), 0f, train.transform);
            }
            else
            {
                Front = WorldFixture.Marker("front", new Vector3(0f, 0f, 15.61f));
            }
            Way.trainFrontRadar = Front;
        });
    }

    public static readonly int[] NamesLengths = { 11, 10, 8, 11, 18 };

    public static string Name(int line, int i) => string.Format(CultureInfo.InvariantCulture, "L{0} st{1}", line, i);

    public static void FillTexts(TextTranslationHub hub)
    {
        var db = hub.currentDatabaseContent;
        for (var line = 1; line <= 5; line++)
        {
            for (var i = 0; i < NamesLengths[line - 1]; i++)
            {
                db.id.Add(string.Format(CultureInfo.InvariantCulture, "@line_{0}_{1}", line, i));
                db.text.Add(Name(line, i));
            }
            db.id.Add("@line_" + line + "_name");
            db.text.Add("Line " + line);
        }
        db.id.Add("@nxt_station_txt");
        db.text.Add("Next station:");
    }

    /// <summary>Moves the bare front marker to x and steps one frame.</summary>
    public void FrontTo(float x)
    {
        var p = Front.Position;
        Front.Position = new Vector3(x, p.Y, p.Z);
        Screen.Step();
    }

    /// <summary>Pushes the bare front marker ahead by <paramref name="step"/> per frame until the turnaround is placed.</summary>
    public List<string> DriveToTurnaround(float step = 2f, Action? eachFrame = null)
    {
        var placed = new List<string>();
        var index = Way.currentStationIndex;
        for (var frame = 0; frame < 100000 && !Final.enabled; frame++)
        {
            FrontTo(Front.Position.X + step);
            if (Final.enabled) placed.Add("oborot");
            else if (Way.currentStationIndex != index) placed.Add(Way.lastTunnel);
            index = Way.currentStationIndex;
            eachFrame?.Invoke();
        }
        return placed;
    }

    /// <summary>Errors logged by the motion model or the line assembly (the results' own start has no window here).</summary>
    public IEnumerable<string> RunErrors =>
        Screen.Log.Errors.Where(e => e.Contains("way_builder") || e.Contains("train_controller"));

    public void Dispose() => Screen.Dispose();
}
