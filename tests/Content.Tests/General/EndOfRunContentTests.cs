using System.Globalization;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>
/// Each line run through at full traction on the real content: the signals are met in the order of
/// the cab display's list, the end marker brakes the train, the results window shows the run's
/// counters, and its menu button leaves through "Out" to "menu".
/// </summary>
public class EndOfRunContentTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 9)]
    [InlineData(3, 7)]
    [InlineData(4, 10)]
    [InlineData(5, 17)]
    public void SignalsAreMetInListOrderAndTheEndMarkerEndsTheRun(int line, int stations)
    {
        using var f = new GeneralFixture(line: line);
        f.World.Register("menu", () => { });
        f.World.Register(OutScreen.Name, OutScreen.Build);
        var s = f.Scene;
        var display = GameObject.FindObjectOfType<signal_state>()!;
        var signals = display.controlScripts;

        // At the start every signal is green, and the one the display follows lies ahead.
        f.Step();
        Assert.All(signals, x => Assert.True(x.greenLight!.enabled && !x.redLight!.enabled));
        Assert.True(signals[display.currentSign].transform.Position.X > s.FrontRadar.Position.X);
        Assert.Single(signals, x => x.canProcessSignals);
        Assert.Matches(@"^Signal: green \(\d+ m\)$", display.mainText!.text);

        for (var i = 0; i < 3; i++) f.Tap(s.Panel.ControllerUp.gameObject);
        var met = new List<int>();
        var lastFront = s.FrontRadar.Position.X;
        var window = s.Final.resultWindow!;
        var rules = s.Stop.ctrl_spd_fines!;
        (int Fines, int Passengers, string Score)? atEnd = null;
        for (var frame = 0; frame < 64 * 1500 && !window.activeSelf; frame++)
        {
            var following = display.currentSign;
            f.Step();
            // The results are taken once, in the frame the end marker is reached (an overspeed
            // episode that ends while the train brakes still counts its fine, after them).
            if (atEnd == null && s.Final.once)
                atEnd = (rules.allFinesCounter, rules.allPassangerCounter, s.Display.ScoreText.text);
            var front = s.FrontRadar.Position.X;
            for (var k = 0; k < signals.Count; k++)
            {
                var g = signals[k].transform.Position.X;
                if (lastFront > g || g >= front) continue;
                Assert.Equal(following, k);
                met.Add(k);
            }
            lastFront = front;
        }

        Assert.True(window.activeSelf, "the results window never opened: " + string.Join("\n", f.Log.Errors.Take(2)));
        Assert.Equal(2 * stations, met.Count);
        Assert.Equal(ControllerPositions.T3, train_controller.controllerPosition);
        Assert.False(s.Panel.ControllerUp.interactable);
        // Braked from full speed under "T3": standing within its stopping distance past the end marker.
        Assert.Equal(0f, s.Motion.expFloat);
        Assert.InRange(s.FrontRadar.Position.X - s.Line["over_point"].Position.X, 0f, 140.625f + 0.5f);
        Assert.DoesNotContain(f.Log.Errors, e => e.Contains("final_result") || e.Contains("sign_control") || e.Contains("signal_state"));

        var inv = CultureInfo.InvariantCulture;
        var final = s.Final;
        var (fines, passengers, score) = atEnd!.Value;
        Assert.True(fines > 0); // full traction through every limit and red signal
        Assert.Equal("Fines: " + fines.ToString(inv), final.allFines!.text);
        Assert.Equal("Passengers carried: " + passengers.ToString(inv), final.allPassanger!.text);
        Assert.Equal("Score: " + score, final.resultScore!.text);
        Assert.EndsWith("%", final.perCentText!.text);
        Assert.Equal("1", final.ballText!.text); // no stops, no bonus
        Assert.Equal(BuiltInLanguages.Text("en-US").Split('\n').First(l => l.StartsWith("@line_" + line + "_name:")).Split(':')[1].Trim(),
            final.lineName!.text);

        f.Tap(final.toMenu!.gameObject);
        Assert.Equal(ControllerPositions.N, train_controller.controllerPosition);
        Assert.Equal(Game.TrainModels.M81_717, Control_angar.currentTrain);
        f.Step();
        Assert.Equal("Out", f.World.ActiveScreen!.Name);
        Assert.Equal("Returning to the main menu...", GameObject.Find("unloadingText")!.GetComponent<Text>()!.text);
        f.Step();
        Assert.Equal("menu", f.World.ActiveScreen!.Name);
    }
}
