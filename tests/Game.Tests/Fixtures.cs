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

    /// <summary>A translation service whose texts are <see cref="Tx"/> of each of <see cref="Ids"/>.</summary>
    public static TextTranslationHub Hub() => Hub(Ids);

    /// <summary>A translation service whose texts are <see cref="Tx"/> of each id.</summary>
    public static TextTranslationHub Hub(params string[] ids) => HubOf(ids.Select(id => KeyValuePair.Create(id, Tx(id))));

    /// <summary>A translation service with these texts, by id.</summary>
    public static TextTranslationHub Hub(IReadOnlyDictionary<string, string> texts) => HubOf(texts);

    private static TextTranslationHub HubOf(IEnumerable<KeyValuePair<string, string>> texts)
    {
        var hub = new GameObject("translation").AddComponent<TextTranslationHub>();
        foreach (var (id, text) in texts)
        {
            hub.currentDatabaseContent.id.Add(id);
            hub.currentDatabaseContent.text.Add(text);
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

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, for work that completes on the thread pool and is
    /// handed back on the game thread, so this waits on the wall clock too.
    /// </summary>
    public static void StepUntil(World w, Func<bool> done, string what, int seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "Timed out waiting for " + what);
            w.Step(Dt);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs <paramref name="a"/> on another thread and waits for it, as a platform callback would arrive.</summary>
    public static void Elsewhere(Action a)
    {
        var t = new Thread(() => a());
        t.Start();
        t.Join();
    }

    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)]);
}
