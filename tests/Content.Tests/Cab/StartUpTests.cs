/*
 * Presses the cab's start button on a headless CabFixture and checks what the press shows, plays
 * and locks, then follows the timed sequence frame by frame until the controller is freed. The
 * state lives in rig.Prepare: counter runs while canStartCounter is set, canManageCompressor marks
 * the end of the first fill, and startPress is true while a later refill runs. Progress is read
 * from the bar, the lamps, the texts and the list of started sounds.
 */
using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Assets;
using Underway.Content.Driving.Wiring;
using static Underway.Content.Tests.Cab.CabFixture;

namespace Underway.Content.Tests.Cab;

public class StartUpTests
{
    private static readonly Color LampGreen = new(0, 1, 0, 1);

    private static readonly string Check = Sounds.Check.Name, Beep = Sounds.Beep.Name, Running = Sounds.Running.Name,
        Compressor = StartUpContent.CompressorRun.Name;

    /// <summary>
    /// Counts by clip name, so the longer check tone that the timeline test puts in still counts as
    /// Check.
    /// </summary>
    private static int Count(CabFixture rig, string clip) => rig.Played.Started.Count(c => c == clip);

    [Theory]
    [InlineData(TrainModels.M81_717, false)]
    [InlineData(TrainModels.R143, true)]
    [InlineData(TrainModels.M81_760, false)]
    public void StartButtonShowsTheCabControlsAndStartsTheRun(string model, bool glow)
    {
        using var rig = new CabFixture(model: model);
        // Idle frames must not start the counter; only the press does.
        rig.Frames(3);
        Assert.False(rig.Prepare.canStartCounter);

        rig.Tap(rig.StartButton);

        Assert.True(rig.Panel.clearToShow);
        Assert.False(rig.StartButton.activeSelf);
        Assert.All(rig.CabControls, go => Assert.True(go.activeSelf));
        Assert.True(rig.Ads.enabled);
        Assert.Equal(rig.Tx("@msg_start_1"), rig.ShownMessage);
        Assert.Equal(rig.Tx("@controller_lock"), rig.Controls.ControllerHeading.text);
        Assert.Equal(PanelColours.Red, rig.Controls.ControllerHeading.color);
        Assert.Equal(new[] { Check, Beep, Running }, rig.Played.Started);
        Assert.True(rig.Scene.TrainAudio.Running.isPlaying);
        Assert.True(rig.Motion.canSearchCam);
        Assert.All(rig.Emission.emissionMaterials, m => Assert.Equal(glow, m.IsKeywordEnabled("_EMISSION")));
        Assert.False(rig.Controls.ControllerUp.interactable);
        // The tap runs one frame, so the counter already stands at one Dt.
        Assert.Equal(Dt, rig.Prepare.counter);
    }

    [Fact]
    public void StartButtonWithoutItsSoundSourceStopsAfterClearingTheViews()
    {
        using var rig = new CabFixture();
        rig.Prepare.generalAudio = null;
        rig.Tap(rig.StartButton);
        // The first action ran; the check tone is where the press stops.
        Assert.True(rig.Panel.clearToShow);
        // Starting the counter and hiding the button come after the tone, so neither has happened.
        Assert.False(rig.Prepare.canStartCounter);
        Assert.True(rig.StartButton.activeSelf);
        Assert.Empty(rig.Played.Started);
    }

    /// <summary>
    /// The end time is a 4 s lead plus the fill to 120 at 3 a second: from 0 it is 4 + 120 / 3 =
    /// 44, from 99 it is 4 + 21 / 3 = 11. A bar already at 120 or 130 still takes one fill frame,
    /// hence 4 + Dt.
    /// </summary>
    [Theory]
    [InlineData(0f, 44f)]
    [InlineData(99f, 11f)]
    [InlineData(120f, 4f + Dt)]
    [InlineData(130f, 4f + Dt)]
    public void TimelineFromTheStartButtonToTheFreedController(float w0, float seconds)
    {
        using var rig = new CabFixture(barWidth: w0);
        var general = rig.StartUpSound;
        // A check tone longer than the 2 s the sequence lets it sound, so the cut shows.
        rig.Prepare.check_au = new AudioClip(Check, new float[Sounds.Rate * 3], Sounds.Rate, 1);
        var buttons = new[] { rig.Controls.ControllerUp, rig.Controls.ControllerDown, rig.Controls.HeadLightButton.GetComponent<Button>()!, rig.Controls.CabLightButton.GetComponent<Button>()! };
        // Tapped without rig.Tap, which would run a frame of its own, so frame 1 of the loop is
        // the one that handles the press.
        rig.World.UI.Tap(UISystem.CenterOf(rig.StartButton));
        var frame = 0;
        while (!rig.Prepare.canManageCompressor)
        {
            rig.World.Step(Dt);
            frame++;
            // Whole numbers of 1/64 s are exact in a float, so the comparisons with 2, 3 and 4 and
            // the final equality need no tolerance.
            var t = frame * Dt;
            Assert.True(t <= seconds, $"not complete after {t} s");
            var done = rig.Prepare.canManageCompressor;
            // 2 s to 3 s: the check tone and beep are cut; at 3 s the compressor starts, once.
            if (t >= 2f && t < 3f) Assert.False(general.isPlaying);
            if (t < 2f) Assert.True(general.isPlaying);
            Assert.Equal(t >= 3f ? 1 : 0, Count(rig, Compressor));
            // From 4 s the bar fills by 3 a second.
            if (t <= 4f) Assert.Equal(w0, rig.Bar);
            else Assert.Equal(Math.Min(w0 + 3f * (t - 4f), Math.Max(w0 + 3f * Dt, 120f)), rig.Bar, 4);
            // The lamps light at 100 and 105, but only once filling has begun: from 120 both stay
            // unlit until the first frame after 4 s.
            Assert.Equal(t > 4f && rig.Bar >= 100f, rig.BatteryLamp.color == LampGreen);
            Assert.Equal(t > 4f && rig.Bar >= 105f, rig.BrakeLineLamp.color == LampGreen);
            if (t > 4f && !done) Assert.Equal(rig.Tx("@msg_start_2"), rig.ShownMessage);
            if (t > 4f && !done) Assert.Equal(rig.Tx("@compressor_busy"), rig.CompressorState.text);
            Assert.All(buttons, b => Assert.Equal(done, b.interactable));
        }
        Assert.Equal(seconds, frame * Dt);
        Assert.Equal(rig.Tx("@msg_start_3"), rig.ShownMessage);
        Assert.Equal(rig.Tx("@compressor_standby"), rig.CompressorState.text);
        Assert.Equal(rig.Tx("@controller_text"), rig.Controls.ControllerHeading.text);
        Assert.Equal(PanelColours.White, rig.Controls.ControllerHeading.color);
        // One check tone belongs to the press, the other to the end of the fill.
        Assert.Equal(2, Count(rig, Check));
        Assert.Equal(0f, rig.Prepare.counter);
        Assert.False(rig.Prepare.canStartCounter);
        Assert.False(rig.Prepare.startPress);

        // Nothing more happens while the bar stays above 80.
        rig.Frames(64 * 5);
        Assert.Equal(1, Count(rig, Compressor));
        // From 0 and 99 the bar ends at 120; from 120 and 130 it ends one fill step above where it
        // began.
        Assert.Equal(Math.Max(w0, 120f - 3 * Dt) + 3 * Dt, rig.Bar, 4);
    }

    [Fact]
    public void BrakingBelowEightyRunsTheRefillBackToOneHundredTwenty()
    {
        using var rig = new CabFixture(barWidth: 117f);
        rig.Tap(rig.StartButton);
        while (!rig.Prepare.canManageCompressor) rig.World.Step(Dt);
        Assert.Equal(120f, rig.Bar);
        rig.Frames(64 * 4); // the check tone ends
        var down = rig.Controls.ControllerDown.gameObject;
        var up = rig.Controls.ControllerUp.gameObject;
        // Each move down costs 4.5 and each move up nothing, so eight pairs leave 120 - 8 * 4.5 =
        // 84, still above the limit of 80.
        for (var i = 0; i < 8; i++)
        {
            rig.Tap(down);
            rig.Tap(up);
        }
        Assert.Equal(84f, rig.Bar);
        Assert.False(rig.Prepare.startPress);
        Assert.Equal(1, Count(rig, Compressor));

        rig.Tap(down);
        Assert.True(rig.Prepare.startPress);
        // The ninth move down gives 79.5, and the refill adds its first step in the same frame.
        Assert.Equal(79.5f + 3 * Dt, rig.Bar);
        Assert.Equal(2, Count(rig, Compressor));
        Assert.Equal(rig.Tx("@compressor_busy"), rig.CompressorState.text);
        // The tap's frame already filled one step, so it counts: 40.5 / 3 = 13.5 s, times 64
        // frames, is 864.
        var frames = 1;
        while (rig.Prepare.startPress)
        {
            // The heading and message stay as the first fill left them: a refill locks nothing.
            Assert.True(rig.Controls.ControllerUp.interactable);
            rig.World.Step(Dt);
            frames++;
        }
        Assert.Equal(864, frames); // 40.5 units at 3 a second
        Assert.Equal(120f, rig.Bar);
        Assert.True(Count(rig, Compressor) > 3, "the compressor repeats while the refill runs");
        Assert.Equal(Check, rig.Played.Started[^1]);
        Assert.Equal(rig.Tx("@compressor_standby"), rig.CompressorState.text);
        Assert.Equal(rig.Tx("@msg_start_3"), rig.ShownMessage);
    }
}
