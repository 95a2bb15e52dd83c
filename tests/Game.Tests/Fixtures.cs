using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Game.Tests;

/// <summary>Small hand-built pieces of the driving screen for component tests.</summary>
public static class Fixtures
{
    public const float Dt = 1f / 64;

    /// <summary>The text every id shows as in the fixtures' language.</summary>
    public static string Tx(string id) => "text of " + id;

    public static readonly string[] Ids =
    {
        "@msg_start_1", "@msg_start_2", "@msg_start_3", "@controller_lock", "@controller_text",
        "@compressor_busy", "@compressor_standby", "@spd_warning_50", "@spd_warning_35", "@spd_overspeed",
        "@spd_fine", "@spd_ok",
    };

    /// <summary>A translation service whose texts are <see cref="Tx"/> of each id.</summary>
    public static TextTranslationHub Hub()
    {
        var hub = new GameObject("translation").AddComponent<TextTranslationHub>();
        foreach (var id in Ids)
        {
            hub.currentDatabaseContent.id.Add(id);
            hub.currentDatabaseContent.text.Add(Tx(id));
        }
        return hub;
    }

    /// <summary>The two message panels laid out as the message component expects them.</summary>
    public static message_creator Messages(GameObject canvas)
    {
        var info = Ui.Image(canvas, "message_info", Ui.Top, new Vector2(0, -60), new Vector2(600, 60), new Color(0, 0, 0, 0));
        Ui.Label(info.gameObject, "icon", Ui.Left, new Vector2(30, 0), new Vector2(50, 50), "");
        Ui.Label(info.gameObject, "text", Ui.Center, new Vector2(30, 0), new Vector2(520, 50), "");
        var pic = Ui.Image(canvas, "message_pic", Ui.Top, new Vector2(0, -140), new Vector2(600, 80), new Color(0, 0, 0, 0));
        Ui.Label(pic.gameObject, "text", Ui.Center, Vector2.Zero, new Vector2(400, 50), "");
        Ui.Image(pic.gameObject, "picture", Ui.Left, new Vector2(40, 0), new Vector2(60, 60), Color.White);
        var msg = new GameObject("messages").AddComponent<message_creator>();
        msg.messageWithInfoObject = info.gameObject;
        msg.messageWithPictureObject = pic.gameObject;
        return msg;
    }

    /// <summary>The message text label (child 1 of the text panel) as it stands after the last frame.</summary>
    public static string ShownMessage(message_creator msg) =>
        msg.messageWithInfoObject!.transform.GetChild(1).gameObject.GetComponent<Text>()!.text;

    public static void Frames(World w, int n)
    {
        for (var i = 0; i < n; i++) w.Step(Dt);
    }

    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)]);
}
