using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Engine.Ui;

namespace Underway.Content.Driving.Scene;

/// <summary>The announcer as built, for the tests that press it.</summary>
public sealed class AnnouncerContent
{
    public required GameObject Root { get; init; }
    public required informator_control Control { get; init; }
}

/// <summary>
/// The cab announcer: its button at the top of the interface, next to the view buttons, switched on by
/// the launch; the panel with the status line, the two message buttons and the record-mode button. The component sits on its own object outside the panel, so a recording is saved whether the
/// panel is open or not. Buttons are white images tinted by their colour sets, so the panel's colour
/// changes show as they are.
/// </summary>
public static class Announcer
{
    public static readonly Color Idle = new(0.16f, 0.2f, 0.27f, 0.95f);
    public static readonly Color MessageIdle = new(0.14f, 0.36f, 0.22f, 1f);

    public static AnnouncerContent Add(GeneralScene scene)
    {
        var root = Rect(scene.HangarUi, "informator", TopLeft, V(700, -200), V(440, 330)).gameObject;

        var main = TintedButton(root, "informator_button", Top, V(0, -40), V(220, 52), "@inf_title", Idle, 22);
        Translated.Caption(main).fontStyle = FontStyle.Bold;

        // The panel stands in the one free column of the cab: right of the view ahead (where the non-stop
        // notice and the start button come), left of the controller, above the cab systems and under the
        // driver's messages, the stop window and the ad countdown.
        var panel = Image(root, "informator_panel", Center, V(255, -246), V(200, 262), CabPanel.Plate).gameObject;
        var status = Label(panel, "informator_text", Top, V(0, -30), V(190, 40), "", 18, TextAnchor.MiddleCenter, CabPanel.Caption, bold: true);
        status.Bind("@inf_ready");
        var first = TintedButton(panel, "informator_msg_1", Top, V(0, -88), V(180, 56), "@inf_msg_1", MessageIdle, 22);
        var second = TintedButton(panel, "informator_msg_2", Top, V(0, -154), V(180, 56), "@inf_msg_2", MessageIdle, 22);
        var settings = TintedButton(panel, "informator_settings", Bottom, V(0, 42), V(180, 52), "@settings_button", Idle, 22);
        panel.SetActive(false);

        var holder = new GameObject("informator_control");
        var audio = holder.AddComponent<AudioSource>();
        var control = holder.AddComponent<informator_control>();
        control.screenControl = panel;
        control.mainButton = main;
        control.msgFirstBtn = first;
        control.msgSecondBtn = second;
        control.settingsBtn = settings;
        control.mainText = status;
        control.firstBtnText = Translated.Caption(first);
        control.secondBtnText = Translated.Caption(second);
        control.settingsBtnText = Translated.Caption(settings);
        control.generalAudio = audio;

        root.SetActive(false);
        scene.Hangar.informatorBtn = root;
        // The station view takes the announcer off the platform with the other cab controls.
        scene.Cab.sysInformatorBg = root;
        return new AnnouncerContent { Root = root, Control = control };
    }

    /// <summary>A white button whose colour set carries its colour, with a caption bound to <paramref name="textId"/> (given with its "@").</summary>
    private static Button TintedButton(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string textId, Color normal, int fontSize)
    {
        var b = Button(parent, name, anchor, at, size, "", Color.White, fontSize, CabPanel.Caption);
        b.colors = ColorBlock.Default with
        {
            normalColor = normal,
            highlightedColor = normal,
            pressedColor = normal * new Color(0.8f, 0.8f, 0.8f, 1f),
            disabledColor = normal * new Color(0.55f, 0.55f, 0.55f, 0.8f),
        };
        return b.Bind(textId);
    }
}
