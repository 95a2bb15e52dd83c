using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Rules;

/// <summary>Three signals at x 1000, 2000 and 3000; the train root and its front (10 units ahead) moved by hand.</summary>
public sealed class SignalTests : RulesFixture
{
    private GameObject train = null!;
    private GameObject front = null!;
    private readonly List<sign_control> signals = new();
    private signal_state display = null!;
    private Text displayText = null!;
    private Image displayImage = null!;

    protected override void Build()
    {
        train = Marker("start_position_head", 0f);
        front = Marker("front", 10f);
        front.transform.SetParent(train.transform, true);
        for (var k = 0; k < 3; k++)
        {
            var post = Marker("signal" + k, 1000f * (k + 1), 3f, -4f);
            var green = new GameObject("green", post.transform).AddComponent<Light>();
            var red = new GameObject("red", post.transform).AddComponent<Light>();
            red.enabled = false;
            var s = post.AddComponent<sign_control>();
            s.greenLight = green;
            s.redLight = red;
            s.forFines = counters;
            s.messageCreatorScript = messages;
            s.canProcessSignals = k == 0;
            signals.Add(s);
        }
        displayImage = Ui.Image(canvas, "signalLamp", Ui.TopRight, new Vector2(-40, -40), new Vector2(40, 40), Color.Grey);
        displayText = Ui.Label(canvas, "signalText", Ui.TopRight, new Vector2(-200, -40), new Vector2(260, 40), "");
        display = new GameObject("signals").AddComponent<signal_state>();
        display.controlScripts = signals;
        display.frontRadar = front;
        display.mainText = displayText;
        display.mainImage = displayImage;
    }

    private void PlaceTrain(float x)
    {
        MoveX(train, x);
        Step();
    }

    private static bool IsRed(sign_control s) => s.redLight!.enabled && !s.greenLight!.enabled;

    [Theory]
    // timer before the frame, distance from the train root to the signal, current, red after, timer after
    [InlineData(45f - Dt, 191f, true, true, 45f)]
    [InlineData(45f - Dt, 190f, true, false, 45f)]
    [InlineData(60f, 150f, true, false, 60f + Dt)]
    [InlineData(70f - Dt, 191f, true, false, 0f)]  // red and green again within the frame
    [InlineData(50f, 500f, false, false, 50f + Dt)] // only the signal ahead cycles; the timer still counts
    public void TimerTurnsRedAfter45SOnlyFarOffAndGreenAt70(float timer, float distance, bool current,
        bool red, float timerAfter)
    {
        var s = signals[0];
        s.canProcessSignals = current;
        MoveX(train, 1000f - distance);
        s.currentTime = timer;
        Step();
        Assert.Equal(red, IsRed(s));
        Assert.Equal(timerAfter, s.currentTime);
    }

    [Fact]
    public void ARedSignalThatStaysRedIsTurnedGreenOnlyByThe70SMark()
    {
        var s = signals[0];
        MoveX(train, 500f);
        s.currentTime = 45f;
        Step();
        Assert.True(IsRed(s));
        PlaceTrain(900f); // close now: still red
        Step((int)((70f - s.currentTime) / Dt) - 1);
        Assert.True(IsRed(s));
        Step();
        Assert.False(IsRed(s));
        Assert.Equal(0f, s.currentTime);
    }

    [Fact]
    public void PassingAtRedFinesOncePerPassing()
    {
        var s = signals[0];
        s.canProcessSignals = false; // lamps stay as set
        s.greenLight!.enabled = false;
        s.redLight!.enabled = true;
        PlaceTrain(990f);
        PlaceTrain(1000f); // level with the signal: neither re-armed nor fined
        Assert.Equal(0, counters.allFinesCounter);
        ClearMessages();
        PlaceTrain(1000.5f);
        Assert.Equal(1, counters.allFinesCounter);
        Assert.Equal(-50f, counters.currentScore);
        Assert.Equal("Red signal passed", textMessage.text);
        for (var k = 0; k < 50; k++) PlaceTrain(1001f + k);
        Assert.Equal(1, counters.allFinesCounter);

        PlaceTrain(900f); // met again later: armed again
        PlaceTrain(1100f);
        Assert.Equal(2, counters.allFinesCounter);
        Assert.Equal(-100f, counters.currentScore);
    }

    [Fact]
    public void PictureWarningComesWithin155UnitsOfTheRedSignalAheadAndGoesWhenItTurnsGreen()
    {
        var s = signals[0];
        s.currentTime = 45f;
        PlaceTrain(500f);
        Assert.True(IsRed(s));
        PlaceTrain(845f);
        Assert.False(message_creator.currentSecMsgState);
        PlaceTrain(845.5f);
        Assert.True(message_creator.currentSecMsgState);
        Assert.Equal("Red signal ahead", pictureMessage.text);

        // The other signals are green and not current: they leave the warning up.
        Step(64);
        Assert.False(message_creator.hideMessageWithPic);
        Assert.True(message_creator.currentSecMsgState);

        s.currentTime = 70f;
        Step();
        Assert.False(IsRed(s));
        Assert.True(message_creator.hideMessageWithPic);
    }

    [Fact]
    public void PassingTheRedSignalAheadFinesAndTheNextSignalTakesTheWarningDown()
    {
        signals[0].currentTime = 45f;
        PlaceTrain(500f);
        PlaceTrain(900f);
        Assert.True(message_creator.currentSecMsgState);
        Assert.False(message_creator.hideMessageWithPic);
        PlaceTrain(995f);  // the front passes: the green signal 1 is now the one ahead
        PlaceTrain(1001f); // the root passes at red
        Assert.Equal(1, counters.allFinesCounter);
        Assert.True(message_creator.hideMessageWithPic);
    }

    [Fact]
    public void DisplayShowsStateAndStraightLineDistanceOfTheSignalAhead()
    {
        // Front at x 959.6, signal at (1000, 3, -4): 40.4 apart in x, 40.7 in space.
        PlaceTrain(949.6f);
        Assert.Equal("Green (41 m)", displayText.text);
        Assert.Equal(signal_state.DisplayGreen, displayImage.color);

        signals[0].greenLight!.enabled = false;
        signals[0].redLight!.enabled = true;
        PlaceTrain(990f); // front exactly level with the signal: still shown
        Assert.Equal("Red (5 m)", displayText.text);
        Assert.Equal(signal_state.DisplayRed, displayImage.color);
    }

    [Fact]
    public void HandOverFollowsTheListAndWrapsAround()
    {
        PlaceTrain(985f);
        Assert.Equal(0, display.currentSign);
        PlaceTrain(991f); // front passes signal 0
        Assert.Equal("Connecting", displayText.text);
        Assert.Equal(signal_state.DisplayBlack, displayImage.color);
        Assert.Equal(1, display.currentSign);
        Assert.False(signals[0].canProcessSignals);
        Assert.True(signals[1].canProcessSignals);
        Step();
        Assert.StartsWith("Green (", displayText.text);

        PlaceTrain(1995f); // front passes signal 1
        Assert.Equal(2, display.currentSign);
        Step();
        Assert.StartsWith("Green (", displayText.text);
        PlaceTrain(2995f); // past the last: back to the first, which lies behind the front
        Assert.Equal(0, display.currentSign);
        Assert.True(signals[0].canProcessSignals);
        Assert.False(signals[2].canProcessSignals);

        Step(20); // it stays connecting while the new signal ahead is behind
        Assert.Equal(0, display.currentSign);
        Assert.Equal("Connecting", displayText.text);

        MoveX(signals[0].gameObject, 4000f); // its piece is laid ahead again
        Step();
        Assert.StartsWith("Green (", displayText.text);
        Assert.Equal(0, display.currentSign);
    }
}
