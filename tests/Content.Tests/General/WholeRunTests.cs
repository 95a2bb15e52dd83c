using System.Globalization;
using Underway.Content.General;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>
/// Whole runs on the real driving screen, headless at 1/64 s, with a careful scripted driver: every
/// station where the line calls is a good stop with its exchange, the signals are met in the order of
/// the cab display's list, and the results window shows what the run produced.
/// </summary>
public class WholeRunTests
{
    [Theory]
    // line, stops, stations (line 5 passes six of its stations without a stop)
    [InlineData(1, 10, 10)]
    [InlineData(2, 9, 9)]
    [InlineData(3, 7, 7)]
    [InlineData(4, 10, 10)]
    [InlineData(5, 11, 17)]
    public void A_careful_driver_stops_well_everywhere_and_the_results_show_the_run(int line, int stops, int stations)
    {
        using var f = new GeneralFixture(line: line);
        var driver = new RunDriver(f.World, line);
        var signals = driver.Signals.controlScripts;
        var met = new List<int>();
        var lastFront = driver.FrontX;
        var window = driver.Final.resultWindow!;

        for (var frame = 0; frame < 64 * 4000 && !window.activeSelf; frame++)
        {
            var following = driver.Signals.currentSign;
            driver.Step();
            var front = driver.FrontX;
            for (var k = 0; k < signals.Count; k++)
            {
                var g = signals[k].transform.Position.X;
                if (lastFront <= g && g < front)
                {
                    Assert.Equal(following, k); // the display followed the signal the train met
                    met.Add(k);
                }
            }
            lastFront = front;
        }

        Assert.True(window.activeSelf, $"no results after {driver.Stops} stops");
        Assert.Empty(f.Log.Errors);
        Assert.Equal(stops, driver.Stops);
        Assert.Equal(2 * stations, met.Count); // entry and exit signal of every station

        var rules = driver.Rules;
        var inv = CultureInfo.InvariantCulture;
        Assert.Equal(0, rules.allFinesCounter);
        Assert.Equal(40 * stops, rules.allPassangerCounter);
        Assert.Equal(100f * stops, rules.currentScore, 3);
        var final = driver.Final;
        Assert.Equal("Fines: 0", final.allFines!.text);
        Assert.Equal("Passengers carried: " + (40 * stops).ToString(inv), final.allPassanger!.text);
        Assert.Equal("Score: " + (100 * stops).ToString(inv), final.resultScore!.text);
        Assert.Equal("100%", final.perCentText!.text);
        Assert.Equal("5", final.ballText!.text);
        Assert.Equal(ControllerPositions.T3, train_controller.controllerPosition);
    }
}
