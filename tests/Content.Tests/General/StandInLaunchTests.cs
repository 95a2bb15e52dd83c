/*
 * Drives the default train from the opening of the screen to a full stop, using only taps on the
 * cab panel's controller buttons. The steps build on each other: the train must gather speed under
 * X1 before the braking part has anything to stop. Results are read from the panel texts, the
 * train's position and the motion value.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>Started straight on "general": the default model's train at the start of line 1, driven from the cab panel.</summary>
public class StandInLaunchTests
{
    [Fact]
    public void TheScreenOpensInTheCabOfTheTrainAtTheStartOfLineOneAndTheControllerDrivesIt()
    {
        using var f = new GeneralFixture();
        var s = f.Scene;
        f.Step();

        Assert.Same(s.HeadMount, GameObject.Find(TrainModels.Row(TrainModels.M81_717).Root)!.transform.parent);
        Assert.True(GameObject.Find("cab_cam_717")!.activeInHierarchy);
        Assert.False(s.Depot.activeSelf);
        Assert.True(s.Cab.enabled);
        Assert.True(s.Display.Display.activeInHierarchy && s.Panel.Group.activeInHierarchy);
        Assert.Equal(1, s.Hangar.lineIndex);
        Assert.Equal("0 km/h", s.Display.SpeedText.text);

        f.Tap(s.Panel.ControllerUp.gameObject);
        Assert.Equal("X1", s.Panel.ControllerText.text);
        Assert.True(s.Panel.ControllerText.color.Approximately(PanelColours.PanelGreen));
        var x0 = s.TrainRoot.transform.Position.X;
        // 320 frames, which is 5 s at 64 frames a second.
        f.Step(64 * 5);
        Assert.True(s.TrainRoot.transform.Position.X > x0 + 1f);
        Assert.NotEqual("0 km/h", s.Display.SpeedText.text);

        // Down to braking: the first step past "N" costs air.
        var width = s.Panel.PressIndicator.width;
        // From X1 the first tap gives N and the second T1, so the 4.5 lost from the indicator is
        // the cost of one braking step.
        f.Tap(s.Panel.ControllerDown.gameObject);
        f.Tap(s.Panel.ControllerDown.gameObject);
        Assert.Equal("T1", s.Panel.ControllerText.text);
        Assert.Equal(width - 4.5f, s.Panel.PressIndicator.width);
        f.Step(64 * 20);
        // Exactly zero is required, so the train must stand, not creep.
        Assert.Equal(0f, s.Motion.expFloat);
        Assert.True(!f.WiredErrors.Any(), string.Join("\n", f.WiredErrors.Take(3)));
    }
}
