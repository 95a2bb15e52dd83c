/*
 * Checks the hangar's controls outside the carousel: the line panel and its fades, the cabin and
 * salon previews, the orbit area, click sounds, the exit buttons and what the start step does with
 * stored preferences. Most tests tap buttons through HangarFixture.Press and read the objects'
 * active flags, colours and volume afterwards. Where the start step is the subject, preferences go
 * in through the fixture's constructor, since that step has already run when the constructor
 * returns.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Hangar;

public class HangarPanelTests
{
    /// <summary>
    /// Covers a first choice, a change of choice in either direction, and a second press on the
    /// same entry, which must keep it marked rather than toggle it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 3, 5 }, 5)]
    [InlineData(new[] { 5, 5 }, 5)]
    [InlineData(new[] { 2, 1 }, 1)]
    public void ChoosingALineMarksOnlyThatEntryAndFreesTheGoButton(int[] presses, int chosen)
    {
        using var f = new HangarFixture();
        // Taken before the panel opens, so the later comparison shows that red, green and blue
        // survive the marking.
        var colours = Enumerable.Range(1, 5).Select(l => f.EntryImage(l).color).ToArray();
        f.Press(f.Hangar.selector_btn!);
        Assert.False(f.Go.interactable);
        // Entries accept presses while the panel is still fading in; nothing here waits for the
        // fade.
        foreach (var line in presses) f.Press(f.Entry(line));

        Assert.Equal(chosen, f.Hangar.lineIndex);
        Assert.True(f.Go.interactable);
        for (var line = 1; line <= 5; line++)
        {
            var c = f.EntryImage(line).color;
            Assert.Equal(line == chosen ? 1f : 0f, c.a);
            Assert.Equal((colours[line - 1].r, colours[line - 1].g, colours[line - 1].b), (c.r, c.g, c.b));
        }
    }

    public enum Way { CabPreview, SalonPreview, LinePanel }

    /// <summary>
    /// Index 0 has no entry before it, index 5 none after it, and index 3 has both. Each way of
    /// leaving the carousel must restore the arrows from the index, not simply turn both on.
    /// </summary>
    [Theory]
    [InlineData(Way.CabPreview, 0, true, false)]
    [InlineData(Way.CabPreview, 3, true, true)]
    [InlineData(Way.CabPreview, 5, false, true)]
    [InlineData(Way.SalonPreview, 0, true, false)]
    [InlineData(Way.SalonPreview, 5, false, true)]
    [InlineData(Way.LinePanel, 0, true, false)]
    [InlineData(Way.LinePanel, 3, true, true)]
    [InlineData(Way.LinePanel, 5, false, true)]
    public void ComingBackToTheCarouselShowsTheArrowsByTheEndRule(Way way, int index, bool next, bool prev)
    {
        using var f = new HangarFixture();
        for (var i = 0; i < index; i++) f.Press(f.Next);
        var (open, back) = way switch
        {
            Way.CabPreview => (f.Hangar.cab_cam!, f.Hangar.cabToAngar!),
            Way.SalonPreview => (f.Hangar.salon_cam!, f.Hangar.salonToAngar!),
            _ => (f.Hangar.selector_btn!, f.Back),
        };
        f.Press(open);
        // While a preview or the panel is open, both arrows are hidden whatever the index.
        Assert.False(f.Hangar.nxtBtn!.activeSelf || f.Hangar.prevBtn!.activeSelf);
        f.Steps(60);
        f.Press(back);
        Assert.Equal((next, prev), (f.Hangar.nxtBtn!.activeSelf, f.Hangar.prevBtn!.activeSelf));
    }

    [Fact]
    public void PreviewsSwitchTheChosenModelsCamerasAndRotators()
    {
        using var f = new HangarFixture();
        f.Press(f.Next); // M81_760
        var cab = f.Cameras["cabCam760"];
        var salon = f.Cameras["salonCam760"];
        bool Rot(GameObject g) => g.GetComponent<OrbitRotator>()!.enabled;
        // One digit each for groups 3 to 6: cab button, salon button, back from cab, back from
        // salon. "0110" therefore means the cab view is open, offering the salon view and the way
        // back.
        string Groups() => string.Concat(new[] { 3, 4, 5, 6 }.Select(i => f.Child(i).activeSelf ? '1' : '0'));

        f.Press(f.Hangar.cab_cam!);
        Assert.Equal((true, true, false, false), (cab.activeSelf, Rot(cab), salon.activeSelf, Rot(salon)));
        Assert.Equal("0110", Groups());
        Assert.False(f.Hangar.selector_btn!.gameObject.activeSelf);

        // Goes straight from one preview to the other, so the cab camera must be switched off
        // without its back button being used.
        f.Press(f.Hangar.salon_cam!);
        Assert.Equal((false, false, true, true), (cab.activeSelf, Rot(cab), salon.activeSelf, Rot(salon)));
        Assert.Equal("1001", Groups());

        f.Press(f.Hangar.salonToAngar!);
        Assert.Equal((false, false, false, false), (cab.activeSelf, Rot(cab), salon.activeSelf, Rot(salon)));
        Assert.Equal("1100", Groups());
        Assert.True(f.Hangar.selector_btn!.gameObject.activeSelf);
        // No other model's camera was touched.
        Assert.All(f.Cameras.Values, c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void APreviewOfAnUnknownModelChangesOnlyTheButtons()
    {
        using var f = new HangarFixture();
        // Set after the start step, so only the preview's own lookup meets the unknown model.
        Control_angar.currentTrain = "81-999";
        f.Press(f.Hangar.cab_cam!);
        Assert.True(f.Child(5).activeSelf);
        Assert.All(f.Cameras.Values, c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void TheLinePanelFadesOpenAndClosedWithTheHangarSound()
    {
        using var f = new HangarFixture();
        // A fixed short frame makes the frame counts below exact; Press is given it too, because
        // its frame already belongs to the fade.
        const float dt = 0.01f;
        f.Press(f.Hangar.selector_btn!, dt);
        Assert.True(f.Child(7).activeSelf && f.Child(7, 0).activeSelf && f.Child(7, 1).activeSelf && f.Child(8, 3).activeSelf);
        Assert.False(f.Scroll.activeSelf || f.Hangar.raitingImg!.enabled || f.Child(3).activeSelf || f.Child(4).activeSelf);
        // Starts at 1 for the frame that Press ran.
        var frames = 1;
        while (f.Hangar.canChangePanelColor) { f.World.Step(dt); frames++; }
        Assert.Equal(73, frames);
        Assert.Equal(new Color(0, 0, 0, 0.7f), f.Backdrop.color);
        // From 0.617 to 0.325 in 73 frames, or 0.73 seconds, is a drop of about 0.4 per second.
        Assert.InRange(f.Source.volume, 0.3245f, 0.3255f); // the opening ends above the 0.32 floor

        f.Press(f.Back, dt);
        // The panel's contents vanish at once, while the panel itself stays active until its
        // backdrop has faded out.
        Assert.False(f.Child(7, 0).activeSelf || f.Child(7, 1).activeSelf || f.Child(8, 3).activeSelf);
        Assert.True(f.Scroll.activeSelf && f.Hangar.raitingImg!.enabled);
        frames = 1;
        while (f.Hangar.canHidePanelRoute) { f.World.Step(dt); frames++; }
        Assert.Equal(62, frames);
        Assert.Equal(new Color(0, 0, 0, 0), f.Backdrop.color);
        Assert.False(f.Child(7).activeSelf);
        Assert.Equal(0.617f, f.Source.volume, 5);
    }

    [Fact]
    public void TheOpeningHitsTheVolumeFloorAtCoarseFrames()
    {
        // At about 0.4 per second, fifteen frames of 0.05 would bring 0.617 down to 0.317, so the
        // volume is held at 0.32.
        using var f = new HangarFixture();
        f.Press(f.Hangar.selector_btn!, 0.05f);
        while (f.Hangar.canChangePanelColor) f.World.Step(0.05f);
        Assert.Equal(0.32f, f.Source.volume, 5);
    }

    /// <summary>
    /// Interrupts each fade with the opposite request. The later one must decide the end state, and
    /// the earlier fade must not go on changing the backdrop.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLatestPanelRequestWins(bool closeWhileOpening)
    {
        using var f = new HangarFixture();
        f.Press(f.Hangar.selector_btn!);
        if (closeWhileOpening)
        {
            f.Steps(10);
            f.Press(f.Back);
            f.Steps(100);
            Assert.False(f.Child(7).activeSelf);
            Assert.Equal(0f, f.Backdrop.color.a);
        }
        else
        {
            f.Steps(60);
            f.Press(f.Back);
            // Together with the frame in Press this leaves the closing fade under way when the
            // panel is asked to open again.
            f.Steps(5);
            f.Press(f.Hangar.selector_btn!);
            f.Steps(100);
            Assert.True(f.Child(7).activeSelf && f.Child(7, 0).activeSelf && f.Child(7, 1).activeSelf);
            Assert.Equal(0.7f, f.Backdrop.color.a);
        }
        // Both flags down means that neither fade is still running.
        Assert.False(f.Hangar.canChangePanelColor || f.Hangar.canHidePanelRoute);
    }

    [Fact]
    public void TheDepotTurnsOnlyWhileAPressThatBeganOnTheOrbitAreaLasts()
    {
        using var f = new HangarFixture();
        var rotator = f.Depo.GetComponent<OrbitRotator>()!;
        var area = UISystem.CenterOf(f.Scroll);
        var outside = UISystem.CenterOf(f.Outside);

        // The press begins on the orbit area, so the rotator stays on until the release, even
        // though the release happens elsewhere.
        f.World.UI.PointerDown(area);
        f.World.Step(HangarFixture.Dt);
        Assert.True(rotator.enabled);
        f.World.UI.PointerMove(area + new Vector2(40, 0));
        f.World.Step(HangarFixture.Dt);
        Assert.NotEqual(0f, rotator.yaw);
        f.World.UI.PointerUp(outside);
        f.World.Step(HangarFixture.Dt);
        Assert.False(rotator.enabled);

        // The reverse case: dragging onto the area with a press that began outside must not start
        // the turning.
        f.World.UI.PointerDown(outside);
        f.World.UI.PointerMove(area);
        f.World.Step(HangarFixture.Dt);
        Assert.False(rotator.enabled);
        f.World.UI.PointerUp(area);
        f.World.Step(HangarFixture.Dt);
        Assert.False(rotator.enabled);
    }

    [Fact]
    public void EachHangarButtonClicksOnceOnTheHangarSourceButTheGoButtonOnlyStartsTheFade()
    {
        using var f = new HangarFixture();
        var audio = new RecordingAudio();
        f.World.Audio.Backend = audio;
        // Clears the record first, so the result counts only sounds started by this tap and its
        // frame.
        int Clicks(Button b)
        {
            audio.Started.Clear();
            f.Press(b);
            return audio.Started.Count;
        }

        Assert.Equal(1, Clicks(f.Next));
        Assert.Equal(1, Clicks(f.Hangar.cab_cam!));
        Assert.Equal(1, Clicks(f.Hangar.salon_cam!));
        Assert.Equal(1, Clicks(f.Hangar.salonToAngar!));
        Assert.Equal(1, Clicks(f.Hangar.cab_cam!));
        Assert.Equal(1, Clicks(f.Hangar.cabToAngar!));
        Assert.Equal(1, Clicks(f.Hangar.exit!));
        Assert.Equal(1, Clicks(f.Hangar.selector_btn!));
        f.Steps(60);
        Assert.Equal(1, Clicks(f.Back));
        f.Steps(60);
        // Only reopens the panel; its click was checked above.
        Clicks(f.Hangar.selector_btn!);
        f.Steps(60);
        Assert.Equal(1, Clicks(f.Entry(4)));
        // The go button is silent and just raises the flag that the launch fade runs on.
        Assert.Equal(0, Clicks(f.Go));
        Assert.True(f.Hangar.canStartShowLineBg);
    }

    [Fact]
    public void TheExitButtonsOpenTheExitPanel()
    {
        using var f = new HangarFixture();
        f.Press(f.Hangar.exit!);
        Assert.True(f.ExitMenu.activeSelf);
        // Closed by hand so that the second button has to open it again. That button sits in group
        // 10, which the fixture leaves on, so no launch is needed to reach it.
        f.ExitMenu.SetActive(false);
        f.Press(f.Hangar.exitLine!);
        Assert.True(f.ExitMenu.activeSelf);
    }

    /// <summary>
    /// A null stored value means the key is absent. A stored 1 ends the asking, and without the
    /// bridge the key is not even created.
    /// </summary>
    public static TheoryData<int?, bool, bool, int?, string?> ReviewCases => new()
    {
        // stored "isReviewed", bridge answer, bridge present, stored afterwards, log line
        { null, false, true, 0, "isReviewed: 0" },
        { 0, true, true, 1, "isReviewed: 1" },
        { 1, false, true, 1, null },
        { null, false, false, null, null },
    };

    [Theory]
    [MemberData(nameof(ReviewCases))]
    public void TheStartStepAsksTheReviewStateOnlyUntilReviewed(int? stored, bool answer, bool bridge, int? after, string? line)
    {
        using var f = new HangarFixture(p => { if (stored is { } s) p.SetInt("isReviewed", s); }, bridge, () => answer);
        var prefs = f.World.Services.Prefs;
        Assert.Equal(after, prefs.HasKey("isReviewed") ? prefs.GetInt("isReviewed") : null);
        // No query is expected once reviewed or without the bridge, and otherwise exactly one.
        Assert.Equal(stored == 1 || !bridge ? 0 : 1, f.Review.Calls);
        if (line != null) Assert.Contains(line, f.Log.Infos);
        AssertHangarWired(f);
    }

    [Fact]
    public void AFailingReviewQueryLeavesTheKeyAndTheHangarWorking()
    {
        // The exception comes out of the query itself. The stored 0 must survive, and the message
        // must turn up in a warning.
        using var f = new HangarFixture(p => p.SetInt("isReviewed", 0), reviewState: () => throw new InvalidOperationException("no plug-in"));
        Assert.Equal(0, f.World.Services.Prefs.GetInt("isReviewed"));
        Assert.Contains(f.Log.Warnings, l => l.Contains("no plug-in"));
        AssertHangarWired(f);
    }

    /// <summary>
    /// Walks from the select button through a line to the go button, to show that the start step
    /// finished its wiring whatever became of the review query.
    /// </summary>
    private static void AssertHangarWired(HangarFixture f)
    {
        Assert.True(f.World.Services.App.KeepAwake);
        Assert.NotNull(f.Hangar.clickSoundSource);
        f.Press(f.Hangar.selector_btn!);
        f.Steps(50);
        f.Press(f.Entry(2));
        Assert.Equal(2, f.Hangar.lineIndex);
        f.Press(f.Go);
        Assert.True(f.Hangar.canStartShowLineBg);
    }

    /// <summary>
    /// A missing "qual" gives level 0. Reflection probes come on only for a stored 1; 0, 2 and a
    /// missing key leave them off.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, false)]
    [InlineData(3, 1, 3, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(4, 0, 4, false)]
    public void TheStartStepAppliesTheGraphicsSettings(int? qual, int? reflections, int level, bool probes)
    {
        using var f = new HangarFixture(p =>
        {
            // A null writes no key, which is how the missing-preference case is set up.
            if (qual is { } q) p.SetInt("qual", q);
            if (reflections is { } r) p.SetInt("reflections", r);
        });
        Assert.Equal(level, f.World.Render.qualityLevel);
        Assert.Equal(probes, f.World.Render.realtimeReflectionProbes);
    }
}
