using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Scene;

namespace Underway.Content.Driving.Wiring;

/// <summary>
/// Sets the cab desks' dials going: the air dial reads the air-pressure bar, the brake-line dial the same air
/// as far as the controller lets it into the line, the speed dial the displayed speed.
/// </summary>
public static class CabDials
{
    /// <summary>The air dial's and the brake-line dial's end of scale, above the 120 the compressor pumps to.</summary>
    public const float AirFullScale = 150f;
    /// <summary>The speed dial's end of scale in km/h: the displayed speed's cap.</summary>
    public const float SpeedFullScale = 100f;

    public static void Add(GeneralScene scene)
    {
        var air = scene.Panel.PressIndicator;
        var speed = scene.Speed;
        foreach (var model in scene.Models)
            foreach (var (shows, needle) in model.DialNeedles)
            {
                var dial = needle.gameObject.AddComponent<DialNeedle>();
                (dial.Reading, dial.FullScale) = shows switch
                {
                    DeskDial.Air => (() => air.sizeDelta.X, AirFullScale),
                    DeskDial.BrakeLine => (() => air.sizeDelta.X * LineShare(train_controller.controllerPosition), AirFullScale),
                    _ => ((Func<float>)(() => speed.result_w), SpeedFullScale),
                };
            }
    }

    /// <summary>
    /// How much of the reservoir's air stands in the brake line at a controller position: all of it while the
    /// brakes are off, less the harder they are applied.
    /// </summary>
    public static float LineShare(string position) => position switch
    {
        ControllerPositions.T1 => 0.8f,
        ControllerPositions.T2 => 0.6f,
        ControllerPositions.T3 => 0.4f,
        _ => 1f,
    };
}
