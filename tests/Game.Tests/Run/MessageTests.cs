/*
 * Tests message_creator through the colours, texts and active flags it leaves on two hand-built
 * panels. A test builds a MessageFixture, posts with createMessage and steps the world frame by
 * frame, where 64 frames make one second. Type 0 drives the text panel, which fades in, holds and
 * hides by itself; type 1 drives the picture panel, which stays until the static
 * hideMessageWithPic is set. Because the picture flags are static they outlive a fixture, so the
 * order of resetting, building and posting matters.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

public class MessageTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this runs before each one and
    /// keeps statics set by one case from reaching the next.
    /// </summary>
    public MessageTests() => WorldFixture.ResetStatics();

    private sealed class MessageFixture : IDisposable
    {
        public readonly WorldFixture Screen;
        /// <summary>
        /// The null! fields are filled by the callback handed to WorldFixture, so they can be used
        /// as soon as the constructor returns.
        /// </summary>
        public message_creator Msg = null!;
        public Image TextBg = null!, PicBg = null!, Picture = null!;
        public Text Icon = null!, Line = null!, PicLine = null!;

        public MessageFixture()
        {
            Screen = new WorldFixture(() =>
            {
                var canvas = Ui.Canvas("display");
                // The panel starts transparent but not black, so a test can tell that the fade
                // writes the colour and not just the alpha.
                TextBg = Ui.Image(canvas, "msg_info", Ui.Top, new Vector2(0, -60), new Vector2(600, 60), new Color(0.2f, 0.3f, 0.4f, 0f));
                Icon = Ui.Label(TextBg.gameObject, "icon", Ui.Left, new Vector2(30, 0), new Vector2(50, 50), "", color: new Color(1, 1, 1, 0));
                // The yellow tint lets a test prove that the fade changes the label's alpha and
                // keeps its red, green and blue.
                Line = Ui.Label(TextBg.gameObject, "text", Ui.Center, Vector2.Zero, new Vector2(500, 50), "", color: new Color(1, 1, 0.5f, 0));
                TextBg.gameObject.SetActive(false);
                PicBg = Ui.Image(canvas, "msg_pic", Ui.Top, new Vector2(0, -140), new Vector2(600, 80), new Color(0.5f, 0f, 0f, 0f));
                PicLine = Ui.Label(PicBg.gameObject, "text", Ui.Center, Vector2.Zero, new Vector2(500, 50), "", color: new Color(1, 1, 1, 0));
                Picture = Ui.Image(PicBg.gameObject, "picture", Ui.Right, new Vector2(-40, 0), new Vector2(60, 60), new Color(1, 0, 0, 0));
                PicBg.gameObject.SetActive(false);
                Msg = new GameObject("messages").AddComponent<message_creator>();
                Msg.messageWithInfoObject = TextBg.gameObject;
                Msg.messageWithPictureObject = PicBg.gameObject;
            });
        }

        public void Dispose() => Screen.Dispose();
    }

    [Fact]
    public void ATextMessageFadesInHoldsTenSecondsFadesOutAndSwitchesThePanelOff()
    {
        using var m = new MessageFixture();
        m.Msg.createMessage("info", "Hello", 0);
        var fadeIn = 0;
        while (!m.Msg.startAutoHide && fadeIn < 1000)
        {
            m.Screen.Step();
            fadeIn++;
            // During the fade the label shares the panel's alpha. In the completing frame the
            // label jumps to 1 while the panel stays near 0.78, so that frame is left out.
            if (!m.Msg.startAutoHide) Assert.Equal(m.TextBg.color.a, m.Line.color.a);
        }
        Assert.Equal(72, fadeIn); // 0.78 / (0.7 / 64) frames, rounded up
        Assert.True(m.TextBg.gameObject.activeSelf);
        Assert.Equal(new Color(0f, 0f, 0f), m.TextBg.color with { a = 1f }); // written black
        // 72 frames of 0.7 / 64 add up to 0.7875, so the panel ends slightly above 0.78 and is not
        // cut back to it.
        Assert.InRange(m.TextBg.color.a, 0.78f, 0.788f);
        Assert.Equal(1f, m.Line.color.a);
        Assert.Equal(1f, m.Icon.color.a);
        Assert.Equal(new Color(1f, 1f, 0.5f, 1f), m.Line.color);
        Assert.Equal("Hello", m.Line.text);
        Assert.Equal("i", m.Icon.text);

        m.Screen.Step(638); // the hold counts from the frame the fade-in completed
        Assert.Equal(1f, m.Line.color.a);
        m.Screen.Step();
        Assert.InRange(m.Line.color.a, 0.77f, 0.79f); // the hold ends: labels drop to the panel's alpha

        // Starts at 1 because the step above was already the first frame of the fade-out.
        var fadeOut = 1;
        while (m.TextBg.gameObject.activeSelf && fadeOut < 1000) { m.Screen.Step(); fadeOut++; }
        // Falling from 0.7875 at 0.7 a second takes about 1.125 s. The limit of 1000 frames ends
        // the loop if the panel stays on, and this check then fails.
        Assert.InRange(fadeOut / 64f, 1.05f, 1.2f);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), m.TextBg.color);
        Assert.Equal(0f, m.Line.color.a);
        Assert.Equal(0f, m.Msg.standBy);
        Assert.False(m.Msg.startAutoHide);
    }

    [Theory]
    [InlineData("allert", "!", 1f, 0f, 0f)]
    [InlineData("info", "i", 0f, 160f / 255f, 1f)]
    [InlineData("bonus", "C+", 0f, 1f, 33f / 255f)]
    [InlineData("fine", "C-", 1f, 0f, 0f)]
    [InlineData("Allert", "?", 0.3f, 0.3f, 0.3f)]
    [InlineData("warning", "?", 0.3f, 0.3f, 0.3f)]
    public void TheKindChoosesTheIconAndAnUnknownKindKeepsTheLastOne(string kind, string icon, float r, float g, float b)
    {
        // No step follows the post: the icon, its colour and the text must be written by
        // createMessage itself.
        using var m = new MessageFixture();
        m.Icon.text = "?";
        m.Icon.color = new Color(0.3f, 0.3f, 0.3f, 0.2f);
        m.Msg.createMessage(kind, "text of " + kind, 0);
        Assert.Equal(icon, m.Icon.text);
        // "?" marks the rows whose kind is not recognised, where even the old alpha of 0.2 must
        // survive. "Allert" is one of them, so the match is case-sensitive.
        Assert.Equal(new Color(r, g, b, icon == "?" ? 0.2f : 1f), m.Icon.color);
        Assert.Equal("text of " + kind, m.Line.text);
    }

    [Fact]
    public void TheLastPostOfAFrameWinsAndOtherTypesChangeNothing()
    {
        using var m = new MessageFixture();
        m.Msg.createMessage("fine", "first", 0);
        m.Msg.createMessage("bonus", "second", 0);
        m.Msg.createMessage("allert", "ignored", 2);
        m.Msg.createMessage("allert", "ignored", -1);
        m.Screen.Step();
        Assert.Equal("second", m.Line.text);
        Assert.Equal("C+", m.Icon.text);
        Assert.False(m.PicBg.gameObject.activeSelf);
        Assert.False(message_creator.currentSecMsgState);
    }

    [Fact]
    public void APostDuringTheFadeOutTurnsItAroundAndOneDuringTheHoldRestartsTheHold()
    {
        using var m = new MessageFixture();
        m.Msg.createMessage("info", "a", 0);
        // 72 frames complete the fade-in and 320 more are half of the ten-second hold.
        m.Screen.Step(72 + 320);
        m.Msg.createMessage("info", "b", 0); // 5 s into the hold
        // Counted from the end of the fade-in this is frame 958, far beyond the 639 at which an
        // unrestarted hold would end, so full alpha proves the restart.
        m.Screen.Step(638);
        Assert.Equal(1f, m.Line.color.a);
        m.Screen.Step(20); // fading out
        var a = m.TextBg.color.a;
        Assert.True(a < 0.78f);
        m.Msg.createMessage("info", "c", 0);
        m.Screen.Step();
        Assert.True(m.TextBg.color.a > a);
        Assert.True(m.Screen.StepUntil(() => m.Msg.startAutoHide, 100));
        Assert.Equal(1f, m.Line.color.a);
    }

    [Fact]
    public void APictureMessageStaysUntilAskedToHideThenClearsBothFlags()
    {
        using var m = new MessageFixture();
        m.Msg.createMessage("", "Red signal ahead", 1);
        Assert.True(message_creator.currentSecMsgState);
        // A minute of frames is six times the text panel's hold, which shows that no timer hides
        // this panel.
        m.Screen.Step(64 * 60);
        Assert.True(m.PicBg.gameObject.activeSelf);
        Assert.Equal("Red signal ahead", m.PicLine.text);
        Assert.Equal(1f, m.Picture.color.a);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), m.Picture.color);
        // The panel was built with red 0.5, so zero shows it was written black, while the picture
        // above kept its own red.
        Assert.Equal(0f, m.PicBg.color.r);
        Assert.InRange(m.PicBg.color.a, 0.78f, 0.8f);

        message_creator.hideMessageWithPic = true;
        m.Screen.Step(20);
        var a = m.PicBg.color.a;
        m.Msg.createMessage("", "again", 1); // a post during the fade-out fades back in
        // The post has to withdraw the pending hide request at once, or the panel would go on
        // fading out.
        Assert.False(message_creator.hideMessageWithPic);
        m.Screen.Step(5);
        Assert.True(m.PicBg.color.a > a);

        message_creator.hideMessageWithPic = true;
        Assert.True(m.Screen.StepUntil(() => !message_creator.currentSecMsgState, 200));
        Assert.False(message_creator.hideMessageWithPic);
        Assert.False(m.PicBg.gameObject.activeSelf);
        Assert.Equal(0f, m.Picture.color.a);
        Assert.Equal(0f, m.PicLine.color.a);
    }

    [Fact]
    public void APictureLeftUpByTheLastRunDoesNotCarryIntoTheNext()
    {
        // Set before the screen is built, to stand for flags left by an earlier run. Building
        // alone must clear them, as no step is made.
        message_creator.currentSecMsgState = true;
        message_creator.hideMessageWithPic = true;
        using var m = new MessageFixture();
        Assert.False(message_creator.currentSecMsgState);
        Assert.False(message_creator.hideMessageWithPic);
    }
}
