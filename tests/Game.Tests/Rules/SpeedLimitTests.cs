/*
 * Drives the speed rules one frame at a time by placing the train front and setting its shown
 * speed. The constructor builds a line of markers for a station, a turn and a movable turnaround
 * and hands them to the rules component. Each call to At is one frame, and the limit, the
 * notLimited flag and a running overspeed episode carry over between frames, so the order of calls
 * matters. Tests read the outcome from the component's fields, its labels and the message line.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Game.Tests.Fixtures;

namespace Underway.Game.Tests.Rules;

/// <summary>
/// xUnit makes a new instance for each test and each row of a theory, so each starts with a fresh
/// world, the start limit and no fines.
/// </summary>
public sealed class SpeedLimitTests : IDisposable
{
    // The station ahead at 100..200 with the straight tunnel from 200 and a turn at 700..900.
    private const float SS = 100, SE = 200, STR = 200, TS = 700, TE = 900;
    // The turnaround rests behind the train until it is placed; "placed" puts it ahead at 1000..1100.
    private const float RestOS = -400, RestOE = -300, PlacedOS = 1000, PlacedOE = 1100;

    private readonly World world = new();
    private spd_ctrl_system rules = null!;
    private spd_calculator speed = null!;
    private message_creator msg = null!;
    private GameObject front = null!;
    private GameObject oborot = null!;
    private AudioSource beepSource = null!;

    public SpeedLimitTests()
    {
        // Replaces the audio output before the screen is built, so that the overspeed test can
        // count how often the beep was started.
        world.Audio.Backend = new RecordingAudio();
        world.Register("general", () =>
        {
            Hub();
            var canvas = Ui.Canvas("display");
            msg = Messages(canvas);
            front = new GameObject("front");
            var station = new GameObject("station");
            var tunnel = new GameObject("tunnelStr");
            var turn = new GameObject("tunnelTurn");
            oborot = new GameObject("oborot");
            // Set before the markers are attached, because PlaceTurnaround moves only this parent.
            // Going from -400 to 1000 shifts both children by 1400, so the end marker lands at
            // 1100 as PlacedOE expects.
            oborot.transform.Position = new Vector3(RestOS, 0, 0);
            Transform Marker(GameObject piece, string name, float x)
            {
                var m = new GameObject(name, piece.transform);
                // Shares y and z with the position used in At, so the front and the markers differ
                // only along x.
                m.transform.Position = new Vector3(x, 0, 15.61f);
                return m.transform;
            }
            var speedObj = new GameObject("speed");
            speed = speedObj.AddComponent<spd_calculator>();
            speed.enabled = false; // the test sets the shown speed itself
            var go = new GameObject("rules");
            beepSource = go.AddComponent<AudioSource>();
            rules = go.AddComponent<spd_ctrl_system>();
            rules.stationStart = Marker(station, "stationStart", SS);
            rules.stationEnd = Marker(station, "stationEnd", SE);
            rules.tunnelStrStart = Marker(tunnel, "tunnelStrStart", STR);
            rules.tunnelTurnStartLimit = Marker(turn, "tunnelTurnStartLimit", TS);
            rules.tunnelTurnEndLimit = Marker(turn, "tunnelTurnEndLimit", TE);
            rules.oborotStart = Marker(oborot, "oborotStart", RestOS);
            rules.oborotEnd = Marker(oborot, "oborotEnd", RestOE);
            rules.frontRadar = front.transform;
            rules.spd_script = speed;
            rules.msg_create = msg;
            rules.maxSpdText = Ui.Label(canvas, "limit", Ui.TopRight, new Vector2(-80, -40), new Vector2(140, 40), "--");
            rules.spd_text = Ui.Label(canvas, "speed", Ui.TopRight, new Vector2(-80, -90), new Vector2(140, 40), "0");
            rules.scoreText = Ui.Label(canvas, "score", Ui.TopLeft, new Vector2(80, -40), new Vector2(140, 40), "0");
            rules.cs_img = Ui.Image(canvas, "lamp", Ui.TopRight, new Vector2(-180, -40), new Vector2(30, 30), Color.Grey);
            rules.audioUnit = beepSource;
            rules.beep = Clip("beep", 0.5f);
        });
        world.SwitchNow("general");
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Position and speed are set before the step, so the rules see both in the same frame. Leaving
    /// out the speed means standing still, which keeps overspeed out of the zone tests.
    /// </summary>
    private void At(float x, float kmh = 0f)
    {
        front.transform.Position = new Vector3(x, 0, 15.61f);
        speed.result_w = kmh;
        world.Step(Dt);
    }

    private void PlaceTurnaround() => oborot.transform.Position = new Vector3(PlacedOS, 0, 0);

    private string Label => rules.maxSpdText!.text;

    /// <summary>
    /// Rows step just before, onto and just past each boundary. Warnings start strictly inside
    /// their distance: 70 units before the station, at x 30, is silent, while 30.1 warns. Rows with
    /// two positions need the first one to set up state: 800 sets 35, which still holds at 950,
    /// whereas arriving at 910 from nowhere would leave the start limit of 100. In the last row 800
    /// clears notLimited and nothing restores it, so x 150 gets 90 and not the station's 50.
    /// </summary>
    public static TheoryData<bool, float[], float, string, bool, string> Zones => new()
    {
        // placed turnaround, front positions frame by frame, limit, label, notLimited, last message of the last frame
        { false, new[] { SS - 70.1f }, 90, "90 kph", true, "" },
        { false, new[] { SS - 70f }, 90, "90 kph", true, "" },
        { false, new[] { SS - 69.9f }, 90, "90 kph", true, Tx("@spd_warning_50") },
        { false, new[] { SS }, 50, "50 kph", true, "" },
        { false, new[] { SE - 0.1f }, 50, "50 kph", true, "" },
        { false, new[] { SE }, 90, "90 kph", true, "" },
        { false, new[] { TS - 50f }, 90, "90 kph", true, "" },
        { false, new[] { TS - 49.9f }, 90, "90 kph", true, Tx("@spd_warning_35") },
        // exactly at the turn's start the turn clears notLimited but "r <= TS" still gives 90
        { false, new[] { TS }, 90, "90 kph", false, "" },
        { false, new[] { TS + 1 }, 35, "35 kph", false, "" },
        { false, new[] { TE }, 35, "35 kph", false, "" },
        // past the turn with the turnaround resting behind: notLimited is back, no rule applies, 35 holds
        { false, new[] { 800f, TE + 50 }, 35, "35 kph", true, "" },
        // the turnaround placed ahead: inside it 35, and notLimited only comes back 5 units past its end
        { true, new[] { PlacedOS + 50 }, 35, "35 kph", false, "" },
        { true, new[] { PlacedOS + 50, PlacedOE + 4.9f }, 35, "35 kph", false, "" },
        { true, new[] { PlacedOS + 50, PlacedOE + 5 }, 35, "35 kph", true, "" },
        // with notLimited still false a station gets no 50
        { true, new[] { 800f, SS + 50 }, 90, "90 kph", false, "" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void ZoneRulesSetTheLimitLabelAndWarnings(bool placed, float[] path, float limit, string label, bool notLimited, string message)
    {
        if (placed) PlaceTurnaround();
        for (var i = 0; i < path.Length; i++)
        {
            // Emptied only before the last frame, so a warning posted on the way there cannot pass
            // for the expected message.
            if (i == path.Length - 1) msg.messageWithInfoObject!.transform.GetChild(1).gameObject.GetComponent<Text>()!.text = "";
            At(path[i]);
        }
        Assert.Equal(limit, rules.maxSpd);
        Assert.Equal(label, Label);
        Assert.Equal(notLimited, rules.notLimited);
        Assert.Equal(message, ShownMessage(msg));
        Assert.Equal(0, rules.allFinesCounter);
    }

    [Fact]
    public void NoZoneKeepsTheStartLimitAndTheContentLabel()
    {
        // Between the turn's end and a station that lies behind: no rule holds.
        At(TE + 10);
        // The start limit, which no zone sets. The label is written only along with a limit, so it
        // still shows the "--" it was built with.
        Assert.Equal(100f, rules.maxSpd);
        Assert.Equal("--", Label);
    }

    [Fact]
    public void OverspeedEpisodeCountsOneFineAndDrainsOnlyFarOverTheLimit()
    {
        // The expected colours are spelt out by component, apart from the named constants used for
        // the untouched states.
        var red = new Color(1, 0, 0, 1);
        var green = new Color(0, 1, 0, 1);
        // In the station (limit 50): speed, episode running, fines, last message, speed text, lamp, score
        var steps = new (float V, bool Episode, int Fines, string Message, Color Speed, Color Lamp, float Score)[]
        {
            (50.5f, false, 0, "", Color.White, Color.Grey, 0),
            (51f, true, 0, Tx("@spd_overspeed"), red, Color.Grey, 0),
            (54.9f, true, 0, Tx("@spd_overspeed"), red, Color.Grey, 0),
            (55f, true, 0, Tx("@spd_fine"), red, red, -Dt),
            (55f, true, 0, Tx("@spd_fine"), red, red, -2 * Dt),
            (50.2f, true, 0, "", red, red, -2 * Dt),
            (50f, false, 1, Tx("@spd_ok"), Color.White, green, -2 * Dt),
            (50f, false, 1, "", Color.White, green, -2 * Dt),
        };
        // The rows are consecutive frames of one run and cannot be reordered. An episode starts 1
        // over the limit, at 51, but ends only at 50 itself, so 50.2 keeps it running without a
        // message. From 5 over, at 55, the score loses one point a second, or Dt a frame; 50.2
        // drains nothing. The fine is counted when the episode ends, although its message appears
        // at 55. The lamp stays green afterwards.
        foreach (var s in steps)
        {
            // Cleared before each frame, so an empty expected message means that the frame posted
            // nothing.
            msg.messageWithInfoObject!.transform.GetChild(1).gameObject.GetComponent<Text>()!.text = "";
            At(SS + 10, s.V);
            Assert.Equal(50f, rules.maxSpd);
            Assert.Equal(s.Episode, rules.wasNotClear);
            Assert.Equal(s.Fines, rules.allFinesCounter);
            Assert.Equal(s.Message, ShownMessage(msg));
            Assert.Equal(s.Speed, rules.spd_text!.color);
            Assert.Equal(s.Lamp, rules.cs_img!.color);
            Assert.Equal(s.Score, rules.currentScore);
        }
        // The beep started once at +5 and the end of the episode cut it.
        Assert.Single(((RecordingAudio)world.Audio.Backend).Started, "beep");
        Assert.False(beepSource.isPlaying);
    }

    [Fact]
    public void LimitThatRisesEndsAnEpisodeAndOneThatDropsStartsOne()
    {
        At(SS + 10, 60f);
        Assert.True(rules.wasNotClear);
        // The speed stays at 60 and only the limit moves, from 50 to 90. That ends the episode and
        // counts its fine just as slowing down would, and going back into the station starts a new
        // one.
        At(SE + 10, 60f);
        Assert.Equal(90f, rules.maxSpd);
        Assert.False(rules.wasNotClear);
        Assert.Equal(1, rules.allFinesCounter);
        At(SS + 10, 60f);
        Assert.True(rules.wasNotClear);
    }

    [Fact]
    public void TenSecondsFiveOverTheLimitDrainTenPointsAndNoFineUntilBackAtTheLimit()
    {
        // 640 frames of 1/64 second are ten seconds. That fraction is exact in binary, so the sum
        // comes to -10 without rounding error and can be compared for equality.
        for (var i = 0; i < 640; i++) At(SS + 10, 55f);
        Assert.Equal(-10f, rules.currentScore);
        Assert.Equal(0, rules.allFinesCounter);
        Assert.Equal("-10", rules.scoreText!.text);
        At(SS + 10, 50f);
        Assert.Equal(1, rules.allFinesCounter);
        Assert.Equal(-10f, rules.currentScore);
    }

    /// <summary>
    /// Halves round away from zero: 2.5 shows 3, where rounding to even would show 2. The -0.4 row
    /// checks that a small negative score shows "0" and not "-0".
    /// </summary>
    [Theory]
    [InlineData(-2.6f, "-3")]
    [InlineData(2.5f, "3")]
    [InlineData(-2.5f, "-3")]
    [InlineData(-0.4f, "0")]
    [InlineData(0.5f, "1")]
    public void ScoreLabelShowsTheWholeScore(float score, string shown)
    {
        rules.currentScore = score;
        // At speed zero nothing is drained, so the label shows the score exactly as set.
        At(SS + 10);
        Assert.Equal(shown, rules.scoreText!.text);
    }
}
