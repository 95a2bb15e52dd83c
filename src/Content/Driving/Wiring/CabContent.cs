/*
 * Hands the cab component references to objects that already stand on the panel, the line and the
 * scene, and creates nothing itself. The assignments do not depend on each other, but the panel
 * and the line have to be built before they run. Several of the objects are shared: StartUpContent
 * switches the same buttons off until the start and gives them to the start-up sequence as well.
 */
using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Wiring;

/// <summary>
/// The cab panel's component: its buttons, indicators and controller on the panel, the clips it plays per
/// model, the station camera, and the tunnel pieces and textures of the simple-graphics swap.
/// </summary>
public static class CabContent
{
    public static void Add(GeneralScene scene)
    {
        var cab = scene.Cab;
        var panel = scene.Panel;
        var line = scene.Line;
        cab.stopPositionControlWindow = panel.StopWindow;
        cab.doorsButton = panel.DoorsButton;
        cab.cabLightButton = panel.CabLightButton;
        cab.headLightButton = panel.HeadLightButton;
        cab.trainCabCameraButton = panel.CabCameraButton;
        cab.trainSalonCameraButton = panel.SalonCameraButton;
        cab.stationCameraButton = panel.StationCameraButton;
        cab.controllerUp = panel.ControllerUp;
        cab.controllerDown = panel.ControllerDown;
        cab.controllerText = panel.ControllerText;
        cab.controllerHeading = panel.ControllerHeading;
        cab.controller_bg = panel.ControllerBg;
        cab.hornBtnObj = panel.HornButton;
        cab.light_st_script = scene.StationLight;
        cab.controllerChangeAudio = Sounds.ControllerClick;
        cab.controller717Audio = Sounds.Controller717Click;
        cab.anyChangeAudio = Sounds.Switch;
        cab.camerasChangeAudio = Sounds.ViewChange;
        cab.r143DoorsOpen = Sounds.DoorsOpenR143;
        cab.r143DoorsClosed = Sounds.DoorsCloseR143;
        cab._717dooropen = Sounds.DoorsOpen717;
        cab._717doorsclose = Sounds.DoorsClose717;
        // The start-up sequence gets this same bar as its progress bar, and CabDials reads its
        // width as the air pressure, so all three must keep pointing at one object.
        cab.pressIndicator = panel.PressIndicator;
        cab.stationCamera = line.StationCamera;
        cab.compressorBg = panel.CompressorBg;
        cab.tr_ctrl = scene.Motion;
        // Takes only the first wall texture, so an empty list would throw here; the line builder
        // gets them all.
        cab.wallTexture = line.WallTextures[0];
        cab.lightMap = line.LightMap;
        cab.tunnelStr = line.TunnelStr;
        cab.tunnelTurn = line.TunnelTurn;
    }
}
