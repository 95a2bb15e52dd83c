using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Engine.Ui;

namespace Underway.Content.Driving.Scene;

/// <summary>The cab panel's controls as built, for wiring and for the tests that press them.</summary>
public sealed class CabPanelContent
{
    public required GameObject Group { get; init; }
    public required GameObject ControllerBg { get; init; }
    public required Button ControllerUp { get; init; }
    public required Button ControllerDown { get; init; }
    public required Text ControllerText { get; init; }
    public required Text ControllerHeading { get; init; }
    public required GameObject DoorsButton { get; init; }
    public required GameObject CabLightButton { get; init; }
    public required GameObject HeadLightButton { get; init; }
    public required GameObject HornButton { get; init; }
    public required GameObject CabCameraButton { get; init; }
    public required GameObject SalonCameraButton { get; init; }
    public required GameObject StationCameraButton { get; init; }
    public required GameObject CompressorBg { get; init; }
    public required RectTransform PressIndicator { get; init; }
    public required GameObject StopWindow { get; init; }
    public required Image StopHandle { get; init; }
    public required Text PassengerCount { get; init; }
}

/// <summary>
/// The driver's controls, laid out for the 1280x720 canvas: the controller on the right (heading,
/// up button, position label, down button), the doors, lights and horn down the left, the three view
/// buttons at the top left, the passengers and the air-pressure gauge along the bottom, the stop window
/// at the top. The middle of the desk and the view ahead stay clear. Each of the six panel buttons carries
/// its caption on child 0 and its indicator lamp label on child 1.
/// </summary>
public static class CabPanel
{
    public static readonly Color Plate = new(0.1f, 0.12f, 0.15f, 0.88f);
    public static readonly Color Caption = new(0.93f, 0.94f, 0.96f, 1f);

    /// <summary>The air-pressure bar's width when the run starts (the start-up fills it to 120).</summary>
    public const float StartPressure = 60f;

    /// <summary>The bottom row's panels (passengers, air, cab systems) stand on one line.</summary>
    public const float AirPanelY = 48f;
    /// <summary>The air panel's upper row (caption, bar, lamps) above its state row, from the panel's middle.</summary>
    public const float AirRowY = 16f;
    private const float StopTrackWidth = 340f;

    public static CabPanelContent Build(GameObject group)
    {
        // Controller, on the right where the driver's hand rests.
        var bg = Image(group, "controller_bg", BottomRight, V(-120, 250), V(200, 380), Plate);
        var heading = Label(bg.gameObject, "controller_heading", Top, V(0, -30), V(190, 52), "CONTROLLER", 18,
            TextAnchor.MiddleCenter, PanelColours.White, bold: true).Bind("@controller_text");
        var up = Button(bg.gameObject, "controller_up", Top, V(0, -104), V(150, 84), "\u25B2  X", new Color(0.16f, 0.32f, 0.2f, 1f), 30, Caption);
        var text = Label(bg.gameObject, "controller_text", Center, V(0, -14), V(180, 70), "N", 56, TextAnchor.MiddleCenter,
            PanelColours.NeutralOrange, bold: true);
        var down = Button(bg.gameObject, "controller_down", Bottom, V(0, 66), V(150, 84), "\u25BC  T", new Color(0.38f, 0.14f, 0.14f, 1f), 30, Caption);
        // The start-up frees the controller; until then it takes no presses.
        up.interactable = false;
        down.interactable = false;

        // Doors, lights and horn down the left.
        var doors = PanelButton(group, "doors_button", V(110, 60), "Doors", "@cab_doors", PanelColours.Red);
        var head = PanelButton(group, "head_light_button", V(110, 140), "Head lights", "@cab_head_lights", PanelColours.PanelGreen);
        var cab = PanelButton(group, "cab_light_button", V(110, 220), "Cab light", "@cab_light", PanelColours.PanelGrey);
        // The horn is held, not clicked: a plate that takes the finger itself, with no button on it.
        var horn = Image(group, "horn_button", BottomLeft, V(110, 300), V(190, 66), Plate);
        Label(horn.gameObject, "Text", Center, Vector2.Zero, V(190, 66), "Horn", 22, TextAnchor.MiddleCenter, Caption)
            .Bind("@cab_horn").raycastTarget = false;
        doors.GetComponent<Button>()!.interactable = false;

        // Views along the top.
        var cabView = ViewButton(group, "cab_camera_button", V(90, -80), "Cab", "@cab_view_cab", PanelColours.ViewBlue);
        var salonView = ViewButton(group, "salon_camera_button", V(240, -80), "Salon", "@cab_view_salon", PanelColours.PanelGrey);
        var stationView = ViewButton(group, "station_camera_button", V(390, -80), "Station", "@cab_view_station", PanelColours.PanelGrey);
        stationView.GetComponent<Button>()!.interactable = false;

        // Air pressure: a bar whose width is the level, with the compressor's state on the row below it.
        var comp = Image(group, "compressor_bg", Bottom, V(0, AirPanelY), V(360, 80), Plate);
        Label(comp.gameObject, "compressor_caption", Left, V(64, AirRowY), V(116, 32), "AIR", 20, TextAnchor.MiddleCenter, Caption, bold: true)
            .Bind("@cab_air");
        Image(comp.gameObject, "press_track", Left, V(190, AirRowY), V(124, 22), new Color(0.02f, 0.02f, 0.03f, 1f));
        var airBar = Image(comp.gameObject, "press_indicator", Left, V(130, AirRowY), V(StartPressure, 18), new Color(0.3f, 0.75f, 1f, 1f));
        airBar.rectTransform.Place(Left, Left, V(130, AirRowY), V(StartPressure, 18), new Vector2(0f, 0.5f));

        // The stop window: where the train stands against the stopping band, shown in a station. It sits
        // high, clear of the desk's dials, just under the row of the view, setup and announcer buttons, right of
        // the camera slider.
        var stop = Image(group, "stop_window", Top, V(110, -140), V(380, 56), Plate);
        var track = Image(stop.gameObject, "stop_track", Center, V(0, -8), V(StopTrackWidth, 16), new Color(0.05f, 0.05f, 0.06f, 1f));
        // The band is where the stop turns the handle green.
        var (greenFrom, greenTo) = (stop_ctrl_and_ppl.GreenFrom, stop_ctrl_and_ppl.GreenTo);
        Image(track.gameObject, "stop_band", Left, V(StopTrackWidth * (greenFrom + greenTo) / 2f, 0), V(StopTrackWidth * (greenTo - greenFrom), 16),
            new Color(0.2f, 0.6f, 0.25f, 1f));
        var handle = Image(track.gameObject, "stop_handle", Left, V(6, 0), V(12, 26), PanelColours.Red);
        var bar = stop.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle.rectTransform;
        bar.targetGraphic = handle;
        bar.interactable = false;
        Label(stop.gameObject, "stop_caption", Top, V(0, -11), V(360, 22), "STOP POSITION", 16, TextAnchor.MiddleCenter, Caption)
            .Bind("@cab_stop_position");
        stop.gameObject.SetActive(false);

        // Passengers, beside the doors that let them in and out.
        var people = Image(group, "passanger_plate", Bottom, V(-320, AirPanelY), V(200, 80), Plate);
        Label(people.gameObject, "passanger_caption", Top, V(0, -18), V(190, 26), "PASSENGERS", 16, TextAnchor.MiddleCenter, Caption)
            .Bind("@cab_passengers");
        var count = Label(people.gameObject, "passanger_count", Bottom, V(0, 22), V(190, 36), "0", 26, TextAnchor.MiddleCenter, Caption, bold: true);

        return new CabPanelContent
        {
            Group = group, ControllerBg = bg.gameObject, ControllerUp = up, ControllerDown = down, ControllerText = text,
            ControllerHeading = heading, DoorsButton = doors, CabLightButton = cab, HeadLightButton = head,
            HornButton = horn.gameObject, CabCameraButton = cabView, SalonCameraButton = salonView,
            StationCameraButton = stationView, CompressorBg = comp.gameObject, PressIndicator = airBar.rectTransform,
            StopWindow = stop.gameObject, StopHandle = handle, PassengerCount = count,
        };
    }

    /// <summary>The measures of a lamp button: its size and caption font, then its caption's and its lamp's shift, box and font.</summary>
    private readonly record struct LampButtonLayout(Vector2 Size, int FontSize, Vector2 CaptionShift, Vector2 CaptionBox,
        Vector2 LampShift, Vector2 LampBox, int LampFontSize);

    private static GameObject PanelButton(GameObject parent, string name, Vector2 at, string caption, string id, Color lamp) =>
        LampButton(parent, name, BottomLeft, at, caption, id, lamp, new(V(190, 66), 22, V(-16, 0), V(150, 62), V(-22, 0), V(30, 40), 26));

    private static GameObject ViewButton(GameObject parent, string name, Vector2 at, string caption, string id, Color lamp) =>
        LampButton(parent, name, TopLeft, at, caption, id, lamp, new(V(140, 52), 20, V(-10, 0), V(110, 48), V(-18, 0), V(26, 36), 22));

    /// <summary>A button with its caption on child 0 and an indicator lamp label on child 1.</summary>
    private static GameObject LampButton(GameObject parent, string name, Vector2 anchor, Vector2 at, string caption, string id, Color lamp,
        LampButtonLayout l)
    {
        var b = Button(parent, name, anchor, at, l.Size, caption, Plate, l.FontSize, Caption).Bind(id);
        var label = Translated.Caption(b);
        label.rectTransform.Place(Center, Center, l.CaptionShift, l.CaptionBox);
        Label(b.gameObject, "indicator", Right, l.LampShift, l.LampBox, "\u25CF", l.LampFontSize, TextAnchor.MiddleCenter, lamp)
            .raycastTarget = false;
        return b.gameObject;
    }
}
