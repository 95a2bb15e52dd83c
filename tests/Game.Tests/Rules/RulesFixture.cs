/*
 * Gives the rule tests a small world with one screen, and helpers to drive it frame by frame. The
 * constructor resets the static game state, registers a builder for the screen and switches to it
 * at once, so the derived class's Build has already run when the constructor returns. The hub,
 * canvas, message panels and counters are made before Build, which may use them all. Tests then
 * move markers by hand, call Step and read the labels.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Rules;

/// <summary>
/// A small driving-screen stand-in: a translation service with readable texts, the two message panels,
/// the run counters and a canvas for buttons. Each test builds the rest of what it needs in <see cref="Build"/>.
/// </summary>
public abstract class RulesFixture : IDisposable
{
    public const float Dt = Fixtures.Dt;

    /// <summary>
    /// The keys must match those the game code looks up. Entries such as "Fines: " end in a space
    /// because a number is joined on, giving "Fines: 3".
    /// </summary>
    public static readonly Dictionary<string, string> Texts = new()
    {
        ["@msg_correct_stop"] = "Correct stop",
        ["@msg_nxt_station"] = "Next station",
        ["@signal_fine"] = "Red signal passed",
        ["@signal_warning"] = "Red signal ahead",
        ["@signal_green_txt"] = "Green",
        ["@signal_red_txt"] = "Red",
        ["@signal_connection"] = "Connecting",
        ["@msg_autobrake"] = "Automatic braking",
        ["@controller_lock"] = "Controller locked",
        ["@fines_total"] = "Fines: ",
        ["@passengers_transported"] = "Passengers: ",
        ["@score"] = "Score: ",
        ["@line_1_name"] = "Line one",
        ["@line_2_name"] = "Line two",
        ["@line_3_name"] = "Line three",
        ["@line_4_name"] = "Line four",
        ["@line_5_name"] = "Line five",
        ["@nxt_station_txt"] = "Next:",
    };

    protected readonly World world;
    protected TextTranslationHub hub = null!;
    protected message_creator messages = null!;
    protected Text textMessage = null!;
    protected Text pictureMessage = null!;
    protected spd_ctrl_system counters = null!;
    protected GameObject canvas = null!;

    protected RulesFixture()
    {
        // These four are static and keep what the previous test left in them, so they are set
        // before the world exists. A rule test that changes another static must restore it itself.
        train_controller.controllerPosition = "N";
        Control_angar.currentTrain = TrainModels.M81_717;
        message_creator.hideMessageWithPic = false;
        message_creator.currentSecMsgState = false;
        world = new World();
        world.Register("t", () =>
        {
            hub = Fixtures.Hub(Texts);
            canvas = Ui.Canvas("canvas");
            var info = Ui.Image(canvas, "messageWithInfo", Ui.Top, new Vector2(0, -60), new Vector2(600, 60), Color.Clear);
            Ui.Label(info.gameObject, "icon", Ui.Left, new Vector2(30, 0), new Vector2(60, 60), "");
            textMessage = Ui.Label(info.gameObject, "text", Ui.Center, Vector2.Zero, new Vector2(500, 60), "");
            var pic = Ui.Image(canvas, "messageWithPicture", Ui.Top, new Vector2(0, -140), new Vector2(600, 80), Color.Clear);
            pictureMessage = Ui.Label(pic.gameObject, "text", Ui.Center, Vector2.Zero, new Vector2(500, 60), "");
            Ui.Image(pic.gameObject, "picture", Ui.Left, new Vector2(40, 0), new Vector2(60, 60), Color.White);
            var messageObject = new GameObject("messages");
            messages = messageObject.AddComponent<message_creator>();
            messages.messageWithInfoObject = info.gameObject;
            messages.messageWithPictureObject = pic.gameObject;
            counters = new GameObject("counters").AddComponent<spd_ctrl_system>();
            // Kept from updating, so it serves only as a store for fines, passengers and score;
            // its markers and labels are not assigned here.
            counters.enabled = false;
            Build();
        });
        // Runs the builder above, and with it the derived Build, before any derived constructor
        // body. Build can therefore rely on field initialisers but not on such a body.
        world.SwitchNow("t");
    }

    /// <summary>Makes the objects of the test inside the screen builder.</summary>
    protected abstract void Build();

    /// <summary>
    /// The cast holds only while the world's log service is a MemoryLog; any other would throw
    /// here.
    /// </summary>
    protected MemoryLog Log => (MemoryLog)world.Services.Log;

    protected void Step(int frames = 1) => Fixtures.Frames(world, frames);

    /// <summary>Taps a button as a player would; the tap lands in the next frame.</summary>
    protected void Tap(Button b)
    {
        world.UI.Tap(UISystem.CenterOf(b.gameObject));
        Step();
    }

    /// <summary>Clears both message lines, so that the next frame shows only what was posted in it.</summary>
    protected void ClearMessages()
    {
        // Only the texts are emptied; the panels and the static message flags stay as they are.
        textMessage.text = "";
        pictureMessage.text = "";
    }

    protected static GameObject Marker(string name, float x, float y = 0, float z = 0)
    {
        var go = new GameObject(name);
        go.transform.Position = new Vector3(x, y, z);
        return go;
    }

    /// <summary>
    /// Position is a struct value, so a changed copy is written back, keeping y and z.
    /// </summary>
    protected static void MoveX(GameObject go, float x) =>
        go.transform.Position = go.transform.Position with { X = x };

    public void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
