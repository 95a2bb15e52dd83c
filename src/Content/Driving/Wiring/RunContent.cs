/*
 * Fills the motion, the displayed speed and the line builder in three independent steps, each
 * writing to its own component from parts the scene already holds. Motion alone also adds
 * something, a camera_effects on each model's cab camera. StartUpContent later reads the running
 * sound back from the motion component, so this has to run before it.
 */
using Underway.Engine;
using Underway.Game;
using Models = Underway.Game.TrainModels;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Wiring;

/// <summary>
/// The run's motion and line: the motion model with its markers, levers and sounds, the displayed speed
/// with the cabs' speed figures, and the line assembly with its pieces, markers and the components it
/// drives. The train starts on straight track.
/// </summary>
public static class RunContent
{
    public static void Add(GeneralScene scene)
    {
        Motion(scene);
        Speed(scene);
        LineAssembly(scene);
    }

    private static void Motion(GeneralScene scene)
    {
        var motion = scene.Motion;
        var line = scene.Line;
        motion.w_build = scene.Builder;
        motion.wayPoints = scene.WayPoints;
        motion.wayPointsTurnRight = line.TurnRight;
        motion.wayPointsTurnLeft = line.TurnLeft;
        // Four models hand over a lever; R143 and M81_760 get none here.
        motion.handle = scene.Model(Models.M81_717).Lever;
        motion.handle720 = scene.Model(Models.M81_720).Lever;
        motion.handle707 = scene.Model(Models.M81_707).Lever;
        motion.handle8p6 = scene.Model(Models.M81_717_6).Lever;
        motion.audioUnit = scene.TrainAudio.OneShots;
        motion.engineSound = scene.TrainAudio.Engine;
        // StartUpContent copies this field into the start-up sequence as trainAudio; if it ran
        // first, it would copy whatever stood here before.
        motion.runSound = scene.TrainAudio.Running;
        motion.startMove = Sounds.StartMove;
        motion.engine717 = Sounds.Engine;
        motion.motorStart = Sounds.MotorStart;
        // Adds a component on each call, so running Add twice would leave two on every cab camera.
        foreach (var m in scene.Models) m.CabCamera.AddComponent<camera_effects>();
    }

    private static void Speed(GeneralScene scene)
    {
        var speed = scene.Speed;
        speed.trs_control = scene.Motion;
        speed.spdValueText = scene.Display.SpeedText;
        // Only these three models have their cab speed figure wired here; the display's label
        // above serves whichever model is driven.
        speed.cabText = scene.Model(Models.M81_760).SpeedText;
        speed.cabTextSecond = scene.Model(Models.M81_720).SpeedText;
        speed.cabTextThird = scene.Model(Models.M81_717_6).SpeedText;
    }

    private static void LineAssembly(GeneralScene scene)
    {
        var builder = scene.Builder;
        var line = scene.Line;
        builder.trainFrontRadar = scene.FrontRadar;
        builder.station = line.Station;
        builder.tunnelStreight = line.TunnelStr;
        builder.tunnelWithTurn = line.TunnelTurn;
        builder.oborot = line.Oborot;
        builder.startPositionStation = line["start_position_station"];
        builder.startPositionStrTunnel = line["start_position_str_tunnel"];
        builder.startPositionTunnelTurn = line["start_position_tunnel_turn"];
        builder.stationRend = line.StationRend;
        // ToList gives the builder lists of its own: adding or removing entries there leaves the
        // line's collections as they were, though the textures themselves are shared.
        builder.wallTexture = line.WallTextures.ToList();
        builder.platformTexture = line.PlatformTextures.ToList();
        builder.headerTexture = line.HeaderTextures.ToList();
        builder.columnMaterial = line.ColumnMaterial;
        builder.headerMaterial = line.HeaderMaterial;
        builder.standingPpl = line.StandingPpl;
        builder.ads_lite = line.AdsLite;
        builder.stationNameText = line.StationNameText;
        builder.inf_text = scene.InfoBar;
        builder.ctrl_angar = scene.Hangar;
        builder.light_oborot = scene.StationLight;
        builder.stop_pos = scene.Stop;
        // The builder's msg_create takes the non-stop notice, while the field of the same name on
        // the rules and the stop takes scene.Messages.
        builder.msg_create = scene.NonStopNotice;
        builder.final_script = scene.Final;
        // Seeds the builder's record of the last tunnel, so its first reading is a straight one.
        builder.lastTunnel = SegmentKinds.TunnelStr;
    }
}
