/*
 * Connects two components, the speed rules and the station stop, to the line's markers, the
 * driving display, the cab panel and each other. Add fills the rules first, then the stop, then
 * the message panels. The stop also holds the rules, the motion, the builder and the cab, so those
 * components must exist before Add runs.
 */
using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Wiring;

/// <summary>
/// The driving rules: the speed-limit zones with their labels and warning beep, the station stop with its
/// window, buttons and passenger figures (platform and per model), and the driver message panels.
/// </summary>
public static class RulesContent
{
    public static void Add(GeneralScene scene)
    {
        SpeedLimits(scene);
        StationStop(scene);
        scene.Messages.messageWithInfoObject = scene.Display.MessageWithInfo;
        scene.Messages.messageWithPictureObject = scene.Display.MessageWithPicture;
    }

    private static void SpeedLimits(GeneralScene scene)
    {
        var rules = scene.Rules;
        var line = scene.Line;
        var display = scene.Display;
        rules.stationStart = line["station_start"];
        rules.stationEnd = line["station_end"];
        rules.tunnelStrStart = line["tunnel_str_start"];
        rules.tunnelTurnStartLimit = line["tunnel_turn_start_limit"];
        rules.tunnelTurnEndLimit = line["tunnel_turn_end_limit"];
        rules.oborotStart = line["oborot_start"];
        rules.oborotEnd = line["oborot_end"];
        rules.frontRadar = scene.FrontRadar;
        rules.spd_script = scene.Speed;
        rules.msg_create = scene.Messages;
        rules.maxSpdText = display.LimitText;
        // RunContent gives this same label to the speed component as spdValueText, so two
        // components hold it.
        rules.spd_text = display.SpeedText;
        rules.scoreText = display.ScoreText;
        rules.cs_img = display.OverspeedLamp;
        // A source apart from the stop's own, so a clip or volume set on one leaves the other
        // alone.
        rules.audioUnit = new GameObject("rules_audio", scene.Scripts.transform).AddComponent<AudioSource>();
        rules.beep = Sounds.Beep;
    }

    private static void StationStop(GeneralScene scene)
    {
        var stop = scene.Stop;
        var line = scene.Line;
        var panel = scene.Panel;
        stop.trainFrontRadar = scene.FrontRadar.gameObject;
        stop.startStationMarker = line["start_station_marker"].gameObject;
        stop.stopMarker = line["stop_marker"].gameObject;
        stop.stopProgressWindow = panel.StopWindow;
        stop.handle = panel.StopHandle;
        stop.doorsClsButton = panel.DoorsButton.GetComponent<Button>();
        stop.st_cameraBtn = panel.StationCameraButton.GetComponent<Button>();
        stop.passangerCountText = panel.PassengerCount;
        stop.audioUnit = new GameObject("stop_audio", scene.Scripts.transform).AddComponent<AudioSource>();
        // StationStop.Add writes its departure chime to this same field, so whichever runs last
        // decides the sound.
        stop.canMoveFromStation = Sounds.Check;
        stop.msg_create = scene.Messages;
        stop.ctrl_spd_fines = scene.Rules;
        stop.tr_ctrl_script = scene.Motion;
        stop.way_build = scene.Builder;
        stop.trainSystemsControlScript = scene.Cab;
        // Both sides need at least seven entries, or the index throws; an eighth platform figure
        // would be left out.
        for (var i = 0; i < 7; i++) stop.pipl_station[i] = line.PlatformFigures[i];
        foreach (var m in scene.Models)
        {
            // The figures are written in place and nothing is assigned back, so FiguresOf has to
            // return the stop's own storage; a null for some model id would throw at the first
            // write.
            var inCar = stop.FiguresOf(m.Model.Id)!;
            for (var i = 0; i < TrainModel.Passengers; i++) inCar[i] = m.Passengers[i];
        }
    }
}
