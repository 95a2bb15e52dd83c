using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.Driving.Assets.Shapes;
using static Underway.Engine.Ui;

namespace Underway.Content.Driving.Scene;

/// <summary>
/// The signals and the cab signal display. Both signals stand on the station piece, which every
/// segment of every line passes: the entry signal before the station's near end, the exit signal past
/// the stop marker. So the train meets them entry, exit, entry, exit... on every line, which is the
/// order of the display's list; both start green, and only the entry signal (ahead of the train at the
/// start of the run) starts as the signal the display follows.
/// </summary>
public static class Signals
{
    /// <summary>
    /// Station-local x of the entry signal: at the platform's near end, ahead of the cab of a train that
    /// stands at the start of the run (its front radar at most 59 units into the first station).
    /// </summary>
    public const float EntryX = -50f;
    /// <summary>Station-local x of the exit signal: past the stop marker, before the far end.</summary>
    public const float ExitX = LineLayout.StationExit - 6f;
    /// <summary>Signals stand by the wall across the track from the platform.</summary>
    public const float SideZ = 2.1f;

    public static readonly Color LitGreen = new(0.1f, 1f, 0.35f, 1f);
    public static readonly Color LitRed = new(1f, 0.12f, 0.08f, 1f);

    public static void Add(GeneralScene scene)
    {
        var station = scene.Line.Station;
        var entry = Post(station, "signal_entry", EntryX, scene, current: true);
        var exit = Post(station, "signal_exit", ExitX, scene, current: false);

        // The cab display: a lamp and the signal's state with its distance, under the speed panel.
        var display = scene.Display.Display;
        var plate = Image(display, "signal_display", TopRight, new Vector2(-135, -216), new Vector2(250, 48), CabPanel.Plate);
        var lamp = Image(plate.gameObject, "signal_lamp", Left, new Vector2(20, 0), new Vector2(22, 22), signal_state.DisplayGreen);
        lamp.raycastTarget = false;
        var text = Label(plate.gameObject, "signal_text", Left, new Vector2(143, 0), new Vector2(200, 44), "", 17,
            TextAnchor.MiddleLeft, Color.White);
        text.wrap = false;

        var state = new GameObject("signal_state").AddComponent<signal_state>();
        state.controlScripts = new List<sign_control> { entry, exit };
        state.frontRadar = scene.FrontRadar.gameObject;
        state.mainText = text;
        state.mainImage = lamp;
    }

    private static sign_control Post(GameObject station, string name, float x, GeneralScene scene, bool current)
    {
        var post = new GameObject(name, station.transform);
        post.transform.LocalPosition = V(x, 0f, SideZ);

        var mb = new MeshBuilder(2);
        mb.Cylinder(V(0, 0, 0), V(0, 2.3f, 0), 0.07f, 8, 0);
        mb.Box(V(0, 2.75f, 0), V(0.3f, 0.9f, 0.26f), 1);
        mb.Box(V(-0.16f, 2.75f, 0), V(0.03f, 1.0f, 0.4f), 1); // hood facing the train
        Render(post, mb.Build(name), Lit(name + "_mast", new Color(0.3f, 0.3f, 0.32f)), Lit(name + "_head", new Color(0.05f, 0.05f, 0.05f)));

        var red = Lamp(post, name + "_red", 2.98f, LitRed);
        var green = Lamp(post, name + "_green", 2.52f, LitGreen);
        red.enabled = false;

        var s = post.AddComponent<sign_control>();
        s.greenLight = green;
        s.redLight = red;
        s.forFines = scene.Stop.ctrl_spd_fines;
        s.messageCreatorScript = scene.Messages;
        s.canProcessSignals = current;
        return s;
    }

    /// <summary>A lamp lens facing the oncoming train; the glowing lens is drawn only while lit.</summary>
    private static MeshRenderer Lamp(GameObject post, string name, float y, Color lit)
    {
        var dark = new MeshBuilder();
        dark.Box(V(-0.14f, y, 0), V(0.02f, 0.3f, 0.3f), 0);
        Render(new GameObject(name + "_lens", post.transform), dark.Build(name + "_lens"), Lit(name + "_lens", (lit * 0.15f) with { a = 1f }));
        var glow = new MeshBuilder();
        glow.Box(V(-0.16f, y, 0), V(0.02f, 0.26f, 0.26f), 0);
        return Render(new GameObject(name, post.transform), glow.Build(name), Glow(name, lit));
    }
}
