using System.Numerics;
using Underway.Content.Driving.Scene;
using Underway.Content.Driving.Wiring;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>The cab desk's dials show what they stand for: the air, the brake line and the speed.</summary>
public class DeskDialsTests
{
    [Theory]
    // reading, full scale, the needle's turn from twelve o'clock (clockwise, degrees)
    [InlineData(0f, 100f, -120f)]
    [InlineData(50f, 100f, 0f)]
    [InlineData(100f, 100f, 120f)]
    [InlineData(120f, 150f, 72f)]
    [InlineData(180f, 150f, 120f)]   // held at the end of the scale
    [InlineData(-5f, 100f, -120f)]   // and at the zero mark
    [InlineData(float.NaN, 100f, -120f)]
    public void ANeedleTurnsClockwiseFromEightOClockByItsShareOfTheScale(float reading, float fullScale, float degrees)
    {
        using var world = new World(Services.CreateFakes());
        world.MakeCurrent();
        var pivot = new GameObject("needle");
        var upright = MathEx.Euler(0f, 0f, 28f);
        pivot.transform.LocalRotation = upright;
        var dial = pivot.AddComponent<DialNeedle>();
        dial.Reading = () => reading;
        dial.FullScale = fullScale;
        world.Step(1f / 64);

        Assert.Equal(degrees, dial.Degrees, 3);
        // The needle turns in the dial's face: its own y (the face's normal) stays put, and a quarter turn
        // clockwise takes twelve o'clock (its x) to three o'clock (its -z), as the driver looks down on the face.
        Vector3 Along(Vector3 axis) => Vector3.Transform(axis, pivot.transform.LocalRotation);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, upright), Along(Vector3.UnitY)) < 1e-5f);
        var rad = degrees * MathEx.Deg2Rad;
        var expected = Vector3.Transform(new Vector3(MathF.Cos(rad), 0f, -MathF.Sin(rad)), upright);
        Assert.True(Vector3.Distance(expected, Along(Vector3.UnitX)) < 1e-5f, $"{Along(Vector3.UnitX)} against {expected}");
    }

    [Fact]
    public void InTheStartedCabTheDialsFollowTheAirTheBrakesAndTheSpeed()
    {
        using var f = new GeneralFixture();
        DialNeedle Needle(string model, DeskDial shows) =>
            f.Scene.Models.Single(m => m.Model.Id == model).DialNeedles[shows].gameObject.GetComponent<DialNeedle>()!;
        static float At(float reading, float fullScale) => -120f + 240f * Math.Clamp(reading / fullScale, 0f, 1f);
        var air = Needle(Game.TrainModels.M81_717, DeskDial.Air);
        var line = Needle(Game.TrainModels.M81_717, DeskDial.BrakeLine);
        var speed = Needle(Game.TrainModels.M81_717, DeskDial.Speed);
        var pressure = f.Scene.Panel.PressIndicator;
        f.Step(); // a needle may have read its value before the fill's last step in the same frame

        // The start-up has filled the air to 120: the reservoir and the released brake line show it.
        Assert.True(pressure.sizeDelta.X >= 120f);
        Assert.Equal(At(pressure.sizeDelta.X, CabDials.AirFullScale), air.Degrees, 3);
        Assert.Equal(air.Degrees, line.Degrees, 3);
        Assert.Equal(-120f, speed.Degrees, 3);

        // Braking draws the line down, the harder the more; the reservoir only loses the first step's air.
        var controller = f.Scene.Panel.ControllerDown.gameObject;
        f.Tap(controller);
        f.Step();
        var t1 = line.Degrees;
        Assert.Equal(At(pressure.sizeDelta.X * 0.8f, CabDials.AirFullScale), t1, 3);
        f.Tap(controller);
        f.Tap(controller);
        f.Step();
        Assert.True(line.Degrees < t1 - 10f, $"the brake line reads {line.Degrees} at T3 and {t1} at T1");
        Assert.Equal(At(pressure.sizeDelta.X, CabDials.AirFullScale), air.Degrees, 3);

        // Under way the speed dial reads the displayed speed.
        var up = f.Scene.Panel.ControllerUp.gameObject;
        for (var i = 0; i < 6; i++) f.Tap(up);
        f.Step(64 * 8);
        Assert.True(f.Scene.Speed.result_w > 10f);
        Assert.InRange(speed.Degrees - At(f.Scene.Speed.result_w, CabDials.SpeedFullScale), -1f, 1f);
        Assert.True(speed.Degrees > -100f);
    }

    [Fact]
    public void TheCabsWithDigitsHaveNoSpeedDialAndTheOthersAllThree()
    {
        using var f = new GeneralFixture();
        foreach (var m in f.Scene.Models)
        {
            var digits = m.SpeedText != null;
            Assert.Equal(digits ? new[] { DeskDial.Air, DeskDial.BrakeLine } : new[] { DeskDial.Air, DeskDial.BrakeLine, DeskDial.Speed },
                m.DialNeedles.Keys.Order().ToArray());
            Assert.All(m.DialNeedles.Values, n => Assert.NotNull(n.gameObject.GetComponent<DialNeedle>()));
        }
    }
}
