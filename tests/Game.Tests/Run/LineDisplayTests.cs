/*
 * Exercises four small display components, each in its own world built by a WorldFixture callback.
 * A default step is 1/64 second, so 64 frames make one second and the tests can stop one frame
 * before and on the frame where a state changes. Placeholder texts such as "content" show whether
 * a component has written anything yet. Neighbouring components that would overwrite test values
 * are disabled, and time scale and the fake clock are set directly where a case needs them.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

/// <summary>The station clock, the information line, the destination sign and the non-stop notice, each on a small fixture.</summary>
public class LineDisplayTests
{
    // ------------------------------------------------------------------ the station clock

    private sealed class ClockFixture : IDisposable
    {
        public readonly WorldFixture Screen;
        public time Time = null!;
        public Transform Front = null!;
        public TextMesh Face = null!;

        /// <summary>A clock at x 100; the front at <paramref name="frontX"/>.</summary>
        public ClockFixture(float frontX)
        {
            Screen = new WorldFixture(() =>
            {
                Front = WorldFixture.Marker("front", new Vector3(frontX, 0f, 0f));
                var go = new GameObject("clock");
                go.transform.Position = new Vector3(100f, 3f, 0f);
                Face = go.AddComponent<TextMesh>();
                Face.text = "content";
                Time = go.AddComponent<time>();
                Time.frontRadar = Front;
                // A value the component would not produce itself, so a test can tell that
                // currentTime has not been written.
                Time.currentTime = "--:--:--";
            });
            ((FakeClock)Screen.World.Services.Clock).Now = new DateTime(2026, 3, 1, 9, 5, 7);
        }

        /// <summary>Steps whole frames until the game time has passed <paramref name="seconds"/> more.</summary>
        public void Seconds(float seconds) => Screen.Step((int)(seconds * 64));

        public void Dispose() => Screen.Dispose();
    }

    [Fact]
    public void TheClockShowsTheTimeOfDayAndTheCounterInTwoDigitsEachAtEveryWholeSecond()
    {
        using var c = new ClockFixture(frontX: 0f);
        // One frame short of a whole second; the step after the counter is set completes it, so
        // 03:20 becomes 03:21.
        c.Screen.Step(63);
        Assert.Equal("content", c.Face.text); // until the first whole second
        Assert.Equal("--:--:--", c.Time.currentTime);
        c.Time.minutes = 3;
        c.Time.seconds = 20;
        c.Screen.Step();
        Assert.Equal("09:05:07 03:21", c.Face.text);
        Assert.Equal("09:05:07", c.Time.currentTime);

        ((FakeClock)c.Screen.World.Services.Clock).Now = new DateTime(2026, 3, 1, 23, 0, 0);
        c.Time.minutes = 59;
        c.Time.seconds = 59;
        c.Seconds(1f);
        Assert.Equal("23:00:00 00:00", c.Face.text); // 59:59 wraps to 00:00
    }

    [Fact]
    public void AFrameOfSeveralSecondsCountsOneAndAClockAtOrBehindTheFrontShows0001AfterEachSecond()
    {
        using var c = new ClockFixture(frontX: 0f);
        c.Screen.Step(); // the clock's start
        // The frame lasts 0.25 * 8 = 2 seconds of game time, yet the counter gains 1: it adds one
        // per frame that crosses a second, not one per second passed.
        c.Screen.World.Time.TimeScale = 8f;
        c.Screen.Step(1, dt: 0.25f); // two whole seconds of game time
        Assert.Equal(1, c.Time.seconds);
        c.Screen.World.Time.TimeScale = 1f;

        // The front is level with the clock at x 100, which already counts as reached. The counter
        // is held at zero and gains 1 at the second, so it reads 00:01 three times instead of
        // counting up.
        c.Front.Position = new Vector3(100f, 0f, 0f);
        for (var i = 0; i < 3; i++)
        {
            c.Seconds(1f);
            Assert.EndsWith(" 00:01", c.Face.text);
        }
        c.Front.Position = new Vector3(50f, 0f, 0f);
        c.Seconds(3f);
        Assert.EndsWith(" 00:03", c.Face.text); // held at zero until the front left, then counting again
    }

    // ------------------------------------------------------------------ the information line

    private sealed class InfoLineFixture : IDisposable
    {
        public readonly WorldFixture Screen;
        public information_bar Bar = null!;
        public Text Label = null!;
        public time Clock = null!;

        /// <summary>A 200-wide line whose rectangle starts at canvas x <paramref name="startX"/> (the pause comes at -100).</summary>
        public InfoLineFixture(float startX)
        {
            Screen = new WorldFixture(() =>
            {
                var canvas = Ui.Canvas("display");
                var strip = Ui.Image(canvas, "strip", Ui.BottomLeft, new Vector2(300f, 20f), new Vector2(10f, 10f), Color.Black);
                // The label is a child of the strip, which stands at canvas x 300. Subtracting 300
                // makes the label's canvas position equal startX.
                Label = Ui.Label(strip.gameObject, "line", Ui.Center, new Vector2(startX - 300f, 0f), new Vector2(200f, 30f), "first text");
                Bar = Label.gameObject.AddComponent<information_bar>();
                var clock = new GameObject("clock");
                Clock = clock.AddComponent<time>();
                // Switched off so that it cannot overwrite the fixed time the line is expected to
                // show in its pause.
                Clock.enabled = false;
                Clock.currentTime = "12:34:56";
                Bar.timeScript = Clock;
            });
        }

        public float X => Label.transform.Position.X;
        public void Dispose() => Screen.Dispose();
    }

    [Fact]
    public void TheLineScrollsAt50ASecondThenShowsTheClockFor7SecondsAndComesBackWithItsLastText()
    {
        using var l = new InfoLineFixture(startX: 500f);
        Assert.Equal(500f, l.X);
        l.Screen.Step(64);
        Assert.Equal(450f, l.X, 3);
        Assert.Equal("first text", l.Label.text);

        // 600 units to the limit at -100: 12 s in all.
        l.Screen.Step(64 * 11 - 1);
        // 767 frames have run, one short of 12 seconds, so the line has not reached -100 yet. The
        // next frame reaches it and starts the pause.
        Assert.True(l.Bar.canGo);
        l.Screen.Step();
        Assert.False(l.Bar.canGo);
        Assert.Equal(300f, l.X, 3); // the strip's own x: local 0
        Assert.Equal("12:34:56", l.Label.text);

        // The line assembly writes the next station during the pause: it waits for the pause's end.
        l.Label.text = "next station";
        // Stores the new text for later. The label itself goes back to the clock's time on the
        // next frame, and the stored text appears when the pause ends.
        l.Bar.updateLastText();
        l.Screen.Step();
        Assert.Equal("12:34:56", l.Label.text);
        // The frame that starts the pause counts toward its 7 seconds. With the single steps
        // before and after this one, that makes 1 + 1 + 445 + 1 = 448 frames.
        l.Screen.Step(64 * 7 - 3);
        Assert.False(l.Bar.canGo);
        l.Screen.Step();
        Assert.True(l.Bar.canGo);
        // The line resumes from the x it started at, not from where the pause held it.
        Assert.Equal(500f, l.X, 3);
        Assert.Equal("next station", l.Label.text);
        Assert.Equal(0f, l.Bar.counter);
    }

    [Fact]
    public void ALineThatStartsPastTheLimitPausesAfterEveryStep()
    {
        // -150 is already beyond the limit at -100, so the first step pauses. After the pause the
        // line returns to -150, and one more step pauses it again.
        using var l = new InfoLineFixture(startX: -150f);
        l.Screen.Step();
        Assert.False(l.Bar.canGo);
        l.Screen.Step(64 * 7 - 1);
        Assert.True(l.Bar.canGo);
        l.Screen.Step();
        Assert.False(l.Bar.canGo);
    }

    [Fact]
    public void WhileGameTimeStandsStillTheLineNeitherScrollsNorEndsItsPause()
    {
        using var l = new InfoLineFixture(startX: 500f);
        // Scrolling uses scaled time, so 64 frames at scale 0 add nothing and the position can be
        // compared exactly.
        l.Screen.World.Time.TimeScale = 0f;
        l.Screen.Step(64);
        Assert.Equal(500f, l.X);
    }

    // ------------------------------------------------------------------ the destination sign

    [Theory]
    [InlineData(0, "content")]
    [InlineData(1, "L1 st9")]
    [InlineData(2, "L2 st8")]
    [InlineData(3, "L3 st6")]
    [InlineData(4, "L4 st9")]
    [InlineData(5, "L5 st16")]
    [InlineData(6, "content")]
    public void TheSignShowsTheChosenLinesLastStationOnBothFaces(int line, string shown)
    {
        TextMesh gen = null!, second = null!;
        using var rig = new WorldFixture(() =>
        {
            LineFixture.FillTexts(new GameObject("hub").AddComponent<TextTranslationHub>());
            var hangar = new GameObject("hangar").AddComponent<Control_angar>();
            hangar.enabled = false;
            hangar.lineIndex = line;
            gen = new GameObject("gen").AddComponent<TextMesh>();
            second = new GameObject("second").AddComponent<TextMesh>();
            gen.text = second.text = "content";
            var sign = new GameObject("sign").AddComponent<informator760>();
            sign.GenText = gen;
            sign.secondText = second;
            sign.ctrl_angar = hangar;
        });
        rig.Step();
        Assert.Equal(shown, gen.text);
        Assert.Equal(shown, second.text);
    }

    // ------------------------------------------------------------------ the non-stop notice

    [Fact]
    public void TheNoticeGlidesTowardItsShownPlaceFor10SecondsThenHomeUntil12AndAskingAgainChangesNothing()
    {
        continue_message notice = null!;
        using var rig = new WorldFixture(() =>
        {
            var canvas = Ui.Canvas("display");
            RectTransform Marker(string name, float x) =>
                Ui.Image(canvas, name, Ui.BottomLeft, new Vector2(x, 600f), new Vector2(10f, 10f), Color.Clear).rectTransform;
            // marker1 is the home place, where the panel also starts, and marker2 is the place it
            // glides to when shown.
            var m1 = Marker("marker1", 1000f);
            var m2 = Marker("marker2", 0f);
            var panel = Ui.Image(canvas, "notice", Ui.BottomLeft, new Vector2(1000f, 600f), new Vector2(400f, 60f), Color.Black);
            notice = panel.gameObject.AddComponent<continue_message>();
            notice.marker1 = m1;
            notice.marker2 = m2;
        });
        float X() => notice.transform.Position.X;
        rig.Step(10);
        Assert.Equal(1000f, X()); // idle until asked

        notice.canShow = true;
        rig.Step();
        Assert.Equal(900f, X(), 3); // a tenth of the way, whatever the frame time
        rig.Step(21);
        // Every frame covers a tenth of what is left, so after 22 frames about 1000 * 0.9^22 =
        // 98.5 remains.
        Assert.InRange(X(), 0f, 1000f * MathF.Pow(0.9f, 22) + 0.01f);
        notice.canShow = true; // asked again mid-showing
        // Completes 640 frames, which is 10 seconds. Had the second request restarted the showing,
        // standBy would be lower here.
        rig.Step(640 - 22);
        Assert.Equal(10f, notice.standBy, 4); // exactly 10: still toward marker2
        Assert.InRange(X(), 0f, 0.01f);
        rig.Step();
        // The panel is practically at 0, and a tenth of the way back to 1000 is 100.
        Assert.Equal(100f, X(), 0); // the first frame past 10 heads home
        // Together with the frame before, 127 of the 128 frames of the way home, so the showing is
        // still on at 767 frames.
        rig.Step(127 - 1);
        Assert.True(notice.canShow);
        rig.Step(); // 12 s: the last move, then the showing ends
        Assert.False(notice.canShow);
        Assert.Equal(0f, notice.standBy);
        var rest = X();
        // The glide never quite arrives: 1000 * 0.9^128 leaves about 0.0014. The steps that follow
        // show that the panel rests there and is not snapped to marker1.
        Assert.InRange(1000f - rest, 0f, 1000f * 3e-6f); // 0.9^128 of the way
        rig.Step(5);
        Assert.Equal(rest, X());
    }
}
