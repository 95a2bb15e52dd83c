using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Engine.Ui;

namespace Underway.Content.Driving.Scene;

/// <summary>
/// The end of the run's content: the results window over the whole interface (its black background
/// fades in from clear), the result labels and the menu button, and the results component's fields.
/// The end marker "over_point" stands on the turnaround with more track beyond it than a train at
/// full speed needs to stop under "T3".
/// </summary>
public static class Results
{
    /// <summary>The cab systems panel of the start-up, in the cab panel's group.</summary>
    public const string SystemsPanel = "cab_systems";

    public static void Add(GeneralScene scene)
    {
        var final = scene.Final;
        var ui = scene.HangarUi;

        // Last child of the interface, so it draws over the panel and the messages.
        var backdrop = Panel(ui, "result_window", new Color(0f, 0f, 0f, 0f));
        var window = backdrop.gameObject;
        var card = Image(window, "result_card", Center, Vector2.Zero, new Vector2(620, 440), new Color(0.1f, 0.12f, 0.16f, 0.96f));
        var title = Label(card.gameObject, "result_line", Top, new Vector2(0, -44), new Vector2(560, 48), "", 32,
            TextAnchor.MiddleCenter, new Color(1f, 0.86f, 0.35f, 1f), bold: true);
        Text Row(string name, float y, int size = 24) =>
            Label(card.gameObject, name, Top, new Vector2(0, y), new Vector2(540, 36), "", size, TextAnchor.MiddleLeft, Color.White);
        var fines = Row("result_fines", -106);
        var passengers = Row("result_passengers", -146);
        var score = Row("result_score", -186);
        var perCent = Label(card.gameObject, "result_percent", Top, new Vector2(-120, -262), new Vector2(220, 72), "", 56,
            TextAnchor.MiddleCenter, Color.White, bold: true);
        // The rating's figure ends just before its star.
        var rating = Label(card.gameObject, "result_rating", Top, new Vector2(140, -262), new Vector2(100, 72), "", 56,
            TextAnchor.MiddleRight, new Color(1f, 0.86f, 0.35f, 1f), bold: true);
        Image(card.gameObject, "result_rating_star", Top, new Vector2(212, -262), new Vector2(34, 34), new Color(1f, 0.86f, 0.35f, 1f), Star())
            .raycastTarget = false;
        // The menu button carries a house: the way home needs no words.
        var toMenu = Button(card.gameObject, "result_to_menu", Bottom, new Vector2(0, 54), new Vector2(200, 64), "",
            new Color(0.16f, 0.45f, 0.85f, 1f));
        Image(toMenu.gameObject, "result_to_menu_icon", Center, Vector2.Zero, new Vector2(40, 40), Color.White, House())
            .raycastTarget = false;
        window.SetActive(false);

        final.overPoint = scene.Line["over_point"].gameObject;
        final.trainFrontRadar = scene.FrontRadar.gameObject;
        final.resultWindow = window;
        final.background = backdrop;
        final.allFines = fines;
        final.allPassanger = passengers;
        final.resultScore = score;
        final.lineName = title;
        final.perCentText = perCent;
        final.ballText = rating;
        final.toMenu = toMenu;
        final.resultScoreMain = scene.Display.ScoreText;
        final.controlleX = scene.Panel.ControllerUp;
        final.controllerT = scene.Panel.ControllerDown;
        final.controllerVal = scene.Panel.ControllerText;
        final.controllerUpText = scene.Panel.ControllerHeading;
        // Until the camera-setup button and the cab systems panel are built, the results hide empty places.
        final.settingsButton = scene.Cab.camSetup?.gameObject ?? Place(scene.Panel.Group, "settings_button_place");
        final.compressor = scene.Panel.CompressorBg;
        final.system = scene.Panel.Group.transform.Find(SystemsPanel)?.gameObject ?? Place(scene.Panel.Group, "cab_systems_place");
        final.ctrl_angar = scene.Hangar;
        final.msg_create = scene.Messages;
        final.fines_control = scene.Stop.ctrl_spd_fines;
        final.sp_calc = scene.Speed;
    }

    private static GameObject Place(GameObject parent, string name)
    {
        var place = Stretch(parent, name).gameObject;
        place.SetActive(false);
        return place;
    }

    /// <summary>A house: roof, walls and a door.</summary>
    private static Texture2D House()
    {
        const int n = 32;
        var t = new Texture2D(n, n, "menu_house") { Repeat = false };
        t.Fill((x, y) =>
        {
            var u = (x + 0.5f) / n;
            var v = 1f - (y + 0.5f) / n; // rows run from the top
            var roof = v >= 0.52f && v <= 0.95f && MathF.Abs(u - 0.5f) <= (0.95f - v) * 1.05f;
            var walls = v >= 0.08f && v < 0.56f && u >= 0.2f && u <= 0.8f;
            var door = v >= 0.08f && v < 0.36f && u >= 0.42f && u <= 0.58f;
            return (roof || walls) && !door ? Color.White : Color.Clear;
        });
        return t;
    }

    /// <summary>A five-pointed star for the rating: ten corners, alternating outer and inner.</summary>
    private static Texture2D Star()
    {
        const int n = 32;
        var corners = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var a = MathF.PI / 2f + k * MathF.PI / 5f; // the first point straight up
            var r = k % 2 == 0 ? 0.95f : 0.4f;
            corners[k] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        var t = new Texture2D(n, n, "rating_star") { Repeat = false };
        t.Fill((x, y) =>
        {
            var p = new Vector2((x + 0.5f) / n * 2f - 1f, 1f - (y + 0.5f) / n * 2f); // rows run from the top
            var inside = false;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                var (a, b) = (corners[i], corners[j]);
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside ? Color.White : Color.Clear;
        });
        return t;
    }
}
