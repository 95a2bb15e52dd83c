/*
 * Drives the real driving screen through GeneralFixture and compares what the scene's parts do
 * with the positions of markers in the same scene. The first test runs the train through tunnels
 * and stations and gathers extremes of light and sound as it goes; the others set up a line or the
 * depot, step a fixed number of frames and compare positions, directions and texts. Facing is
 * tested with dot products of unit vectors, where above 0.999 means within about 2.6 degrees.
 */
using System.Numerics;
using Underway.Content.Driving.Scene;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>
/// The lighting, the station sound, the clock, the information line, the sign and the notice on the real
/// driving screen, driven headless with the controller at "X3" through the cab panel.
/// </summary>
public class AlongTheLineTests
{
    /// <summary>
    /// The plain mean of the three channels, without alpha: 1 for white, 0 for black.
    /// </summary>
    private static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;

    /// <summary>
    /// Three taps up bring the controller to "X3"; it stays there for the whole ride.
    /// </summary>
    private static void FullSpeed(GeneralFixture f)
    {
        for (var i = 0; i < 3; i++) f.Tap(f.Scene.Panel.ControllerUp.gameObject);
    }

    [Fact]
    public void ThroughTheFirstTunnelsAndStationsTheLightGoesDarkAndBrightAndTheStationSoundPlaysOnlyAtStations()
    {
        using var f = new GeneralFixture(line: 1); // S S T ...: two straight tunnels, then a turn
        var s = f.Scene;
        var l = s.Line;
        FullSpeed(f);
        // Each value starts at the end that fails its assertion, so a stretch that was never
        // sampled fails too. maxTurnBlue keeps the smallest ratio of blue to red seen in a turn.
        float minStr = 1f, maxStr = 0f, maxTurnBlue = 1f, maxStation = 0f;
        var soundInTunnel = false;
        var soundInStation = false;
        var stationsEntered = 0;
        var wasIn = false;
        // Stops at the fourth station; the frame limit ends the loop if the train never gets
        // there, and the count below then fails.
        for (var frame = 0; frame < 64 * 400 && stationsEntered < 4; frame++)
        {
            f.Step();
            // The marker positions are read again in each frame and not kept: the same in_point
            // and out_point serve all four stations, so they move along with the line.
            var x = s.FrontRadar.Position.X;
            var ambient = f.World.Render.ambientLight;
            var inStation = l["in_point"].Position.X <= x && x <= l["out_point"].Position.X;
            // Counts only the frame in which the train comes in, not each frame spent between the
            // two points.
            if (inStation && !wasIn) stationsEntered++;
            wasIn = inStation;
            var strIn = l["tunnel_str_first_light_in"].Position.X;
            var strOut = l["tunnel_str_second_light_out"].Position.X;
            // lastTunnel must match as well as the position, so the straight tunnel's markers
            // count only while that kind of tunnel is the latest one.
            if (s.Builder.lastTunnel == SegmentKinds.TunnelStr && strIn <= x && x <= strOut)
            {
                minStr = MathF.Min(minStr, Brightness(ambient));
                maxStr = MathF.Max(maxStr, Brightness(ambient));
                soundInTunnel |= l.StationSound.isPlaying;
            }
            // The turn is sampled only before in_point, which keeps the station's white light out
            // of the ratio. Red is held at 0.001 or more so that darkness cannot divide by zero.
            var turnIn = l["tunnel_turn_light_in"].Position.X;
            var turnOut = l["tunnel_turn_light_out"].Position.X;
            if (s.Builder.lastTunnel == SegmentKinds.TunnelTurn && turnIn <= x && x <= turnOut && x < l["in_point"].Position.X)
                maxTurnBlue = MathF.Min(maxTurnBlue, ambient.b / MathF.Max(1e-3f, ambient.r));
            // Station light and sound are sampled only from 25 units past the entry.
            if (inStation && x > l["in_point"].Position.X + 25f)
            {
                maxStation = MathF.Max(maxStation, Brightness(ambient));
                soundInStation |= l.StationSound.isPlaying && l.StationSound.volume > 0.5f;
            }
        }
        Assert.Equal(4, stationsEntered);
        Assert.True(maxStr > 0.99f, $"the straight tunnel's lit stretches reach white ({maxStr})");
        Assert.True(minStr < 0.01f, $"between them it goes dark ({minStr})");
        Assert.True(maxTurnBlue < 0.5f, "the turn tunnel is lit warm yellow");
        Assert.True(maxStation > 0.99f, "a station is lit white");
        Assert.True(soundInStation);
        Assert.False(soundInTunnel);
        Assert.True(f.World.Render.ambientIntensity > 0f);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void AfterTheLaunchTheSignOfThe760ShowsTheLinesLastStationAndTheInformationLineTheNextStation()
    {
        using var f = new GeneralFixture(line: 3);
        var built = f.Scene.Models.Single(m => m.Model.Id == Game.TrainModels.M81_760);
        var front = built.Head.transform.Find("destination_front")!.gameObject.GetComponent<TextMesh>()!;
        var rear = built.Second.transform.Find("destination_rear")!.gameObject.GetComponent<TextMesh>()!;
        Assert.Equal("Sunflower Meadow", front.text);
        Assert.Equal("Sunflower Meadow", rear.text);
        // The faces look ahead of each end of the train (their front is their -z).
        // (The 81-760's head car leads along its own +x once mounted.)
        var ahead = built.Head.transform.Right;
        // A text's face is its -z, so the front sign's negated Forward must point along the
        // train's heading and the rear sign's against it.
        Assert.True(Vector3.Dot(-front.transform.Forward, ahead) > 0.999f);
        Assert.True(Vector3.Dot(-rear.transform.Forward, ahead) < -0.999f);

        var info = f.Scene.Display.InfoLine;
        Assert.Equal("Amber Line. Next station: Amber Field", info.text);
        // The line scrolls in from the right edge.
        var bar = f.Scene.Builder.inf_text!;
        // startPosition is the middle of the text, so half the width is taken off to get its left
        // edge, which may lie at most one unit inside the screen.
        Assert.True(bar.startPosition.X - DriverDisplay.InfoLineWidth / 2 >= UISystem.Width - 1f);
        var x0 = info.transform.Position.X;
        f.Step(64);
        // The text moves left by 50 over 64 frames; precision 0 compares values rounded to whole
        // units.
        Assert.Equal(x0 - 50f, info.transform.Position.X, 0);
    }

    [Fact]
    public void TheStationClockHangsOverTheTrackFacingTheTrainsAndTheInformationLineShowsItsTime()
    {
        using var f = new GeneralFixture(line: 1);
        var clock = f.Scene.Line.Station.GetComponentInChildren<time>()!;
        var face = clock.gameObject.GetComponent<TextMesh>()!;
        var st = f.Scene.Line.Station.transform.Position;
        Assert.InRange(clock.transform.Position.Z - st.Z, -0.5f, 0.5f);
        Assert.True(clock.transform.Position.X - st.X > LineLayout.StopMarker + 5f, "ahead of the cab at the stop");
        Assert.True(clock.transform.Position.X - st.X < LineLayout.StationExit);
        // Forward along +X turns the face towards -X, the side the trains come from.
        Assert.True(Vector3.Dot(clock.transform.Forward, Vector3.UnitX) > 0.999f, "its face (-z) looks at the trains that come in");
        Assert.Same(clock, f.Scene.Builder.inf_text!.timeScript);
        f.Step(64);
        // Checks only the shape, a time with seconds and then a pair of two-digit numbers; the
        // digits depend on when the test runs.
        Assert.Matches(@"^\d\d:\d\d:\d\d \d\d:\d\d$", face.text);
    }

    [Fact]
    public void TheNoticeRestsOffScreenAndSlidesInOnScreenUnderTheSpeedPanel()
    {
        using var f = new GeneralFixture(line: 5);
        var notice = f.Scene.Builder.msg_create!;
        var rect = notice.gameObject.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(rect.x >= UISystem.Width, "at rest past the right edge");
        // marker1 is the resting place and marker2 the place on screen; canShow starts the slide
        // from one to the other.
        Assert.Equal(notice.transform.Position, notice.marker1!.transform.Position);
        var shown = notice.marker2!.WorldRect;
        Assert.True(shown.x >= 0f && shown.x + shown.width <= UISystem.Width);
        // Clear of the panels along the right edge and of the message panels at the top.
        foreach (var panel in new[] { f.Scene.Display.SpeedText.transform.parent!.gameObject, f.Scene.Panel.ControllerBg,
                     f.Scene.Display.MessageWithPicture, GameObject.Find("signal_display")! })
            Assert.False(Overlap(shown, panel.GetComponent<RectTransform>()!.WorldRect), panel.name);
        Assert.Equal("No stop at this station", notice.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        notice.canShow = true;
        f.Step(64 * 5);
        // Five times 64 frames are enough for the slide to end within 0.01 of marker2.
        Assert.True(Vector3.Distance(notice.transform.Position, notice.marker2.transform.Position) < 0.01f);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning 0 to
    /// 10 and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Fact]
    public void TheDepotLightRunFindsItsLampAndTheTrolleyRoundsItsCornerTurningNinetyDegrees()
    {
        // The usual launch is left out here, so the depot's own run can be watched from its
        // beginning.
        using var f = new GeneralFixture(standInLaunch: false);
        var run = GameObject.FindObjectOfType<light_effects>()!;
        f.Step();
        Assert.NotNull(run.lightEffect);
        var trolley = f.Scene.Depot.transform.Find("depot_trolley")!;
        // Start and heading are taken after the first step and before the long one, as the
        // distance and the quarter turn are measured from them.
        var start = trolley.Position;
        var yaw0 = MathEx.ToEuler(trolley.Rotation).Y;
        f.Step(64 * 9);
        var end = f.Scene.Depot.transform.Find("trolley_sunset")!.Position;
        Assert.True(Vector3.Distance(end, trolley.Position) < 1e-3f);
        // Having moved more than 1.9 units shows that the trolley travelled to its end marker and
        // did not merely begin there.
        Assert.True(Vector3.Distance(start, trolley.Position) > 1.9f);
        Assert.Equal(yaw0 + 90f, MathEx.ToEuler(trolley.Rotation).Y, 1);
        // Both parked carts were passed and lined up with the trolley's first heading.
        foreach (var name in new[] { "tool_cart_1", "tool_cart_2" })
            Assert.Equal(yaw0, MathEx.ToEuler(f.Scene.Depot.transform.Find(name)!.Rotation).Y, 1);
        Assert.Empty(f.Log.Errors);
    }
}
