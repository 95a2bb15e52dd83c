/*
 * Checks the step from the hangar to the run. Some tests call goToLine directly and inspect the
 * mounted cars, cameras, groups and lighting; others start the timed sequence with showLineBgInit
 * and follow the overlay as it darkens, holds for a second, launches and clears. Frame lengths are
 * passed in explicitly there, so alpha, counter and volume can be predicted for each frame. A
 * FakeAd placed in advertisement_system shows whether and how often the launch offers the
 * interstitial.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Hangar;

public class LaunchTests
{
    /// <summary>
    /// Columns: model, depot index k of its head car, positions of the head and second mounts,
    /// position and rotation of the head car and then of the second car, x of the train root's
    /// third child, and the cabin camera that must come on.
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3, Vector3, Quaternion, Vector3, Quaternion, float, string> Models
    {
        get
        {
            var y90 = MathEx.Yaw(90f);
            var y180 = MathEx.Yaw(180f);
            var none = Quaternion.Identity;
            return new()
            {
                { TrainModels.R143, 0, new(0, -0.16f, 0), new(-18.01f, -0.16f, 0), Vector3.Zero, y90, Vector3.Zero, y90, 6.848f, "cabCam143" },
                { TrainModels.M81_717, 2, new(0, -0.21f, 0), new(-19.8f, -0.21f, 0), Vector3.Zero, y180, Vector3.Zero, new(0, 0, -1, 0), 7.773f, "cabCam717" },
                { TrainModels.M81_760, 4, new(0, -0.21f, 0), new(-23.13f, -0.21f, 0), new(0, 0.203f, 0), none, new(0.54f, 0.203f, 0), y180, 10.944f, "cabCam760" },
                { TrainModels.M81_720, 6, new(0, -0.21f, 0), new(-20.39f, -0.21f, 0), Vector3.Zero, y180, Vector3.Zero, y180, 7.773f, "cabCam720" },
                { TrainModels.M81_707, 8, new(0, -0.21f, 0), new(-20.39f, -0.21f, 0), Vector3.Zero, y180, new(0.61f, 0, 0), none, 7.773f, "cabCam707" },
                { TrainModels.M81_717_6, 10, new(0, -0.21f, 0), new(-20.39f, -0.21f, 0), Vector3.Zero, y180, new(-0.3f, 0, 0), y180, 7.773f, "cabCam8p6" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void GoToLineMountsTheChosenModelsCarsAndSwitchesToTheRun(string model, int k, Vector3 headMount, Vector3 secondMount,
        Vector3 headPos, Quaternion headRot, Vector3 secondPos, Quaternion secondRot, float child2X, string cabCamera)
    {
        using var f = new HangarFixture();
        // Set directly, so the mounting is tested without the carousel or the fade.
        Control_angar.currentTrain = model;
        f.Hangar.goToLine();

        Assert.Equal(headMount, f.HeadMount.transform.LocalPosition);
        Assert.Equal(secondMount, f.SecondMount.transform.LocalPosition);
        var head = f.HeadMount.transform.GetChild(0);
        var second = f.SecondMount.transform.GetChild(0);
        // The second car was found at the head car's index once the head car had left the depot.
        Assert.Equal(("car" + k, "car" + (k + 1)), (head.gameObject.name, second.gameObject.name));
        // Twelve cars less the two that were moved to the mounts.
        Assert.Equal(10, f.Depo.transform.childCount);
        Assert.Equal(headPos, head.LocalPosition);
        Assert.Equal(secondPos, second.LocalPosition);
        AssertSameRotation(headRot, head.LocalRotation);
        AssertSameRotation(secondRot, second.LocalRotation);
        // The fixture starts this child at (1, 2, 3), so the check also proves that y and z were
        // reset to 0.
        Assert.Equal(new Vector3(child2X, 0, 0), f.TrainRoot.transform.GetChild(2).LocalPosition);

        Assert.True(f.Cameras[cabCamera].activeSelf);
        Assert.Single(f.Cameras.Values, c => c.activeSelf);
        Assert.False(f.Depo.activeSelf);
        for (var i = 0; i <= 8; i++) Assert.False(f.Child(i).activeSelf, $"hangar group {i} is still on");
        Assert.True(f.Child(9).activeSelf && f.Child(22).activeSelf && f.Child(23).activeSelf);
        Assert.True(f.Hangar.informatorBtn!.activeInHierarchy && f.Hangar.camSetup!.activeInHierarchy);
        Assert.True(f.Panel.enabled && f.StationLight.enabled);
        // No frame has run since goToLine, so the start steps must have run while it enabled the
        // components.
        Assert.Equal((1, 1), (f.Panel.Starts, f.StationLight.Starts));
        Assert.False(f.Sun.enabled);
        Assert.Equal(new Color(0.6f, 0.5f, 0.2f, 1f), f.World.Render.ambientLight);
    }

    [Fact]
    public void TheSecondCarOfThe717IsAHalfTurnAboutItsLengthAxis()
    {
        using var f = new HangarFixture();
        f.Hangar.goToLine();
        var q = f.SecondMount.transform.GetChild(0).LocalRotation;
        // Compares components, sign included, where the table test compares only the angle between
        // rotations.
        Assert.Equal((0f, 0f, -1f, 0f), (Round(q.X), Round(q.Y), Round(q.Z), Round(q.W)));
        // Adding 0f turns a negative zero left by the rounding into a plain zero.
        static float Round(float v) => MathF.Round(v, 5) + 0f;
    }

    [Fact]
    public void AnUnknownModelMountsNothingButTheRunStillComesOn()
    {
        using var f = new HangarFixture();
        Control_angar.currentTrain = "81-999";
        f.Hangar.goToLine();
        // The depot is hidden only when a model's cars are mounted; the run's groups and
        // components come on regardless.
        Assert.True(f.Depo.activeSelf);
        Assert.Equal(0, f.HeadMount.transform.childCount);
        Assert.True(f.Child(22).activeSelf && f.Panel.enabled);
    }

    [Fact]
    public void TheLaunchFadesHoldsOneSecondLaunchesOnceAndFadesBack()
    {
        using var f = new HangarFixture();
        var ad = new FakeAd();
        advertisement_system.interstitial = ad;
        f.Press(f.Hangar.selector_btn!);
        f.Steps(60);
        f.Press(f.Entry(2));
        // Differs from the hangar's 0.617, so the last frame shows that the volume returns to the
        // hangar's own value and not to the one at the press.
        f.Source.volume = 0.5f;
        // Called directly because pressing the go button would run an extra frame and shift the
        // values below.
        f.Hangar.showLineBgInit();

        // Each 0.25 second frame changes the alpha by 0.175. Frame 5 would reach 1.05, is capped
        // at 1 and already counts 0.25 of the hold. Frame 8 brings the counter to 1, launches and
        // starts clearing at once; frame 13 ends at 0 and resets the counter.
        var expected = new[] { 0.175f, 0.35f, 0.525f, 0.7f, 0.875f, 1f, 1f, 1f, 0.825f, 0.65f, 0.475f, 0.3f, 0.125f, 0f };
        var counters = new[] { 0f, 0f, 0f, 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f, 1f, 1f, 0f };
        for (var frame = 0; frame < expected.Length; frame++)
        {
            if (frame == 6) f.Hangar.showLineBgInit(); // a second press while holding changes nothing
            f.World.Step(0.25f);
            Assert.Equal(expected[frame], f.OverlayImage.color.a, 4);
            Assert.Equal(counters[frame], f.Hangar.counter_lineBg, 4);
            Assert.Equal((0f, 0f, 0f), (f.OverlayImage.color.r, f.OverlayImage.color.g, f.OverlayImage.color.b));
            Assert.Equal(frame < 8, f.Depo.activeSelf);
            Assert.Equal(frame < 13, f.Overlay.activeSelf && f.MainCamera.activeSelf);
            // The volume falls at the same 0.175 a frame and stops at 0: after frame 2 it would be
            // 0.5 - 0.525.
            Assert.Equal(frame < 13 ? MathF.Max(0f, 0.5f - 0.175f * (frame + 1)) : 0.617f, f.Source.volume, 4);
        }
        Assert.Equal(1, ad.Shows);
        Assert.False(f.Hangar.canStartShowLineBg);
        Assert.True(f.Cameras["cabCam717"].activeSelf);

        // The run goes on with the hangar's clicks audible again, at the hangar's own volume.
        f.Steps(50, 0.25f);
        // Twelve and a half more seconds must not launch again.
        Assert.Equal(1, ad.Shows);
        Assert.Equal(0.617f, f.Source.volume);
    }

    [Fact]
    public void OneLongFrameDuringTheHoldLaunchesOnceAndClearsTheOverlay()
    {
        using var f = new HangarFixture();
        var ad = new FakeAd();
        advertisement_system.interstitial = ad;
        f.Hangar.showLineBgInit();
        // Five steps reach 0.875; the sixth caps the alpha at 1 and puts the counter at 0.25.
        for (var i = 0; i < 6; i++) f.Hangar.Advance(0.25f);
        Assert.Equal(0.25f, f.Hangar.counter_lineBg);
        // Two seconds finish the hold and, at 0.7 a second, also cover the whole fade back, so
        // launch and clean-up happen in one call.
        f.Hangar.Advance(2f);
        Assert.Equal(1, ad.Shows);
        Assert.False(f.Overlay.activeSelf || f.MainCamera.activeSelf);
        Assert.Equal(0f, f.Hangar.counter_lineBg);
        for (var i = 0; i < 20; i++) f.Hangar.Advance(0.25f);
        Assert.Equal(1, ad.Shows);
    }

    /// <summary>
    /// An advertisement that cannot be shown is skipped without a log line. One that throws leaves
    /// only its message in the log, and the launch still completes.
    /// </summary>
    [Theory]
    [InlineData(false, null, 0)]
    [InlineData(true, null, 1)]
    [InlineData(true, "boom", 0)]
    public void TheLaunchOffersTheHeldInterstitialAndLogsItsFailure(bool canShow, string? failure, int shows)
    {
        using var f = new HangarFixture();
        var ad = new FakeAd { CanShow = canShow, ThrowOnShow = failure == null ? null : new InvalidOperationException(failure) };
        advertisement_system.interstitial = ad;
        // The start step has logged already, so only lines added after this count are compared.
        var before = f.Log.Infos.Count();
        f.Hangar.goToLine();
        Assert.Equal(shows, ad.Shows);
        Assert.Equal(failure == null ? Array.Empty<string>() : new[] { failure }, f.Log.Infos.Skip(before));
        Assert.True(f.Hangar.camSetup!.activeInHierarchy);
    }

    [Fact]
    public void WithoutAHeldInterstitialTheLaunchShowsAndLogsNothing()
    {
        using var f = new HangarFixture();
        var before = f.Log.Lines.Count;
        f.Hangar.goToLine();
        Assert.Equal(before, f.Log.Lines.Count);
    }

    /// <summary>
    /// Allows 0.01 degrees, since rotations computed in floats rarely match exactly.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathEx.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
