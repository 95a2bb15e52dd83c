using System.Numerics;
using Underway.Content.Driving;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>The hangar of the driving screen as the player meets it, and a player's way from it onto the line.</summary>
public class HangarContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own world. The
    /// selected train and controller position are static, which is why the fixture sets them when
    /// built and again when disposed.
    /// </summary>
    private readonly GeneralFixture f = new(standInLaunch: false);
    private GeneralScene S => f.Scene;
    private Control_angar H => S.Hangar;
    private trains_rotator Carousel => H.trains_select!;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looks up a direct child of the hangar UI by position. Indexes 0 to 8 are the hangar's own
    /// controls; the tests also use 9, 22 and 23, which are off in the hangar and on during the
    /// run.
    /// </summary>
    private GameObject Group(int i) => S.HangarUi.transform.GetChild(i).gameObject;

    /// <summary>
    /// Taps a button only after showing that a player could: it must be enabled, interactable and
    /// the one hit at its own centre. The tap goes through the fixture, which also steps one frame,
    /// so the effects of that frame are in place on return.
    /// </summary>
    private void Press(Button b)
    {
        Assert.True(b.isActiveAndEnabled && b.interactable, $"\"{b.name}\" cannot be pressed");
        Assert.Same(b, UiHit(UISystem.CenterOf(b.gameObject)));
        f.Tap(b.gameObject);
    }

    /// <summary>The button a tap at this point reaches, to catch one hidden under another.</summary>
    private Button? UiHit(Vector2 p) => f.World.UI.HitTest(p)?.gameObject.GetComponentInParent<Button>();

    /// <summary>Checked on the depot as built and again after the launch, when the run's steps have added theirs.</summary>
    [Fact]
    public void TheChildrenTheComponentsReachByIndexAreTheOnesTheContentBuiltThere()
    {
        f.Step();
        ChildrenAtTheirIndexes();
        // Called directly, without opening the line panel; the fixture has already set the line
        // index to 1.
        H.goToLine();
        f.Step();
        ChildrenAtTheirIndexes();
    }

    /// <summary>
    /// Compares positions in the hierarchy with the references the components hold, mostly by
    /// identity, so inserting or reordering a child in the content fails here rather than making a
    /// component act on the wrong object.
    /// </summary>
    private void ChildrenAtTheirIndexes()
    {
        var ui = S.HangarUi.transform;
        // The frame's own children come first; the later steps (announcer, results, ...) add theirs after them.
        Assert.True(ui.childCount >= HangarUiChildren.Count);
        Transform Child(int i) => ui.GetChild(i);
        // 0 to 8 hold the hangar's own controls, which the launch switches off as a block.
        Assert.Same(Child(0), Carousel.transform);
        // The train's name sits one level deeper than the other controls, inside a parent object,
        // so that parent is compared instead of the label.
        Assert.All(new[] { Carousel.next_btn!, Carousel.prev_btn!, H.scroll_viewPort!, Carousel.name_train!.transform.parent!.gameObject },
            control => Assert.Same(Child(0), control.transform.parent));
        Assert.Same(Child(1), H.selector_btn!.transform.parent);
        Assert.Same(Child(2), H.raitingImg!.transform.parent);
        Assert.Same(Child(HangarUiChildren.TopBar), H.exit!.transform.parent);
        Assert.Same(Child(HangarUiChildren.CabPanel), H.exitLine!.transform.parent);
        Assert.NotNull(Child(HangarUiChildren.LinePanel).gameObject.GetComponent<Image>());
        Assert.Same(Child(HangarUiChildren.CabPreviewButton), H.cab_cam!.transform.parent);
        Assert.Same(Child(HangarUiChildren.SalonPreviewButton), H.salon_cam!.transform.parent);
        Assert.Same(Child(HangarUiChildren.CabPreviewBack), H.cabToAngar!.transform.parent);
        Assert.Same(Child(HangarUiChildren.SalonPreviewBack), H.salonToAngar!.transform.parent);
        Assert.Same(S.Display.Display.transform, Child(HangarUiChildren.RunDisplay));
        Assert.Same(S.Panel.Group.transform, Child(HangarUiChildren.CabPanel));
        Assert.Same(S.Display.MessageWithInfo.transform.parent, Child(HangarUiChildren.RunMessages));
        var lines = Child(HangarUiChildren.LinePanel);
        var buttons = lines.GetChild(HangarUiChildren.LineButtons);
        Assert.Equal(("back", "go"), (buttons.GetChild(HangarUiChildren.BackButton).gameObject.name, buttons.GetChild(HangarUiChildren.GoButton).gameObject.name));
        Assert.Same(H.goRoadButton!.transform, buttons.GetChild(HangarUiChildren.GoButton));
        var entries = lines.GetChild(HangarUiChildren.LineList).GetChild(0).GetChild(0);
        for (var line = 1; line <= 5; line++)
        {
            var entry = entries.GetChild(HangarUiChildren.FirstLineEntry + line - 1).gameObject;
            Assert.Equal("line_" + line, entry.name);
            Assert.True(entry.GetComponent<Button>() != null && entry.GetComponent<Image>() != null, entry.name);
        }
        Assert.Equal("line_hint", Child(HangarUiChildren.TopBar).GetChild(HangarUiChildren.TopBarLineHint).gameObject.name);

        // The driver messages and the panel's lamps.
        var info = S.Display.MessageWithInfo.transform;
        Assert.Equal(("icon", "message"), (info.GetChild(message_creator.InfoIconChild).gameObject.name, info.GetChild(message_creator.InfoMessageChild).gameObject.name));
        var picture = S.Display.MessageWithPicture.transform;
        Assert.NotNull(picture.GetChild(message_creator.PictureMessageChild).gameObject.GetComponent<Text>());
        Assert.NotNull(picture.GetChild(message_creator.PictureChild).gameObject.GetComponent<Image>());
        foreach (var button in new[] { S.Panel.DoorsButton, S.Panel.CabLightButton, S.Panel.HeadLightButton,
                     S.Panel.CabCameraButton, S.Panel.SalonCameraButton, S.Panel.StationCameraButton })
            Assert.Equal("indicator", button.transform.GetChild(trainSystemsControl.IndicatorChild).gameObject.name);
    }

    [Fact]
    public void TheHangarOpensOnTheFirstEntryWithOnlyTheNextArrow()
    {
        f.Step(3);
        Assert.Equal(TrainModels.M81_717, Control_angar.currentTrain);
        Assert.Equal(0, Carousel.current_index);
        Assert.Equal((TrainModels.M81_717 + "(M)/L20", "90 km/h"), (Carousel.name_train!.text, Carousel.max_spd!.text));
        Assert.Equal((true, TrainModels.M81_760), (Carousel.next_btn!.activeSelf, Carousel.next_btn_text!.text));
        Assert.False(Carousel.prev_btn!.activeSelf);
        Assert.Same(Carousel.cab_button_textures[0], Carousel.cab_image!.sprite);
        Assert.Same(Carousel.indoor_button_textures[0], Carousel.indoor_img!.sprite);
        Assert.Same(Carousel.raiting[0], Carousel.raiting_img!.sprite);
        // Distinct folds repeats, and nulls are then left out, so a missing or reused picture
        // lowers the count: six slots with one picture used twice give 5 and fail.
        Assert.All(new[] { Carousel.cab_button_textures, Carousel.indoor_button_textures, Carousel.raiting },
            pictures => Assert.Equal(6, pictures.Distinct().Count(p => p != null)));

        // The camera stands at its viewpoint already and stays there.
        Assert.Equal(Carousel.camera_pos[0], Carousel.main_camera!.transform.Position);
        Assert.Same(H.mainCamera, Carousel.main_camera);

        // Groups 5, 6 and 7 start switched off while the rest of the block is on. Group 7 is the
        // line panel, which the selector button opens.
        for (var i = 0; i <= 8; i++) Assert.Equal(i is not (5 or 6 or 7), Group(i).activeSelf);
        Assert.False(Group(9).activeSelf || Group(22).activeSelf || Group(23).activeSelf);
        Assert.False(H.goToLineBgObj!.activeSelf);
        Assert.False(H.goRoadButton!.interactable);
        Assert.False(S.Depot.GetComponent<OrbitRotator>()!.enabled);
        // Both preview cameras of all six models must be off, and their rotators too, so that no
        // preview turns before it is opened.
        foreach (var cam in new[] { H.cabCam717, H.salonCam717, H.cabCam143, H.salonCam143, H.cabCam760, H.salonCam760,
                     H.cabCam720, H.salonCam720, H.cabCam707, H.salonCam707, H.cabCam8p6, H.salonCam8p6 })
        {
            Assert.False(cam!.activeSelf);
            Assert.False(cam.GetComponent<OrbitRotator>()!.enabled);
        }
        Assert.True(H.clickSoundSource!.isPlaying);
        Assert.Equal(0.617f, H.clickSoundSource.volume);
        Assert.DoesNotContain(f.Log.Errors, e => e.Contains("Control_angar") || e.Contains("trains_rotator"));
    }

    [Fact]
    public void EachViewpointFramesItsOwnModelFirst()
    {
        // The field of view is read once from the carousel's single camera, which serves all six
        // viewpoints.
        var fov = Carousel.main_camera!.GetComponent<Camera>()!.fieldOfView;
        for (var i = 0; i < 6; i++)
        {
            var eye = Carousel.camera_pos[i];
            // Rotating the unit Z axis by the stored rotation gives the direction in which the
            // viewpoint looks.
            var forward = Vector3.Transform(Vector3.UnitZ, Carousel.camera_rot[i]);
            // The cab end of each model in sight (its cab camera sits there), nearest first.
            var inSight = S.Models
                .Select(m => (m.Model.Id, Front: m.CabCamera.transform.Position))
                .Select(m => (m.Id, Distance: Vector3.Distance(eye, m.Front), Angle: AngleTo(forward, m.Front - eye)))
                .Where(m => m.Angle < fov / 2f)
                .OrderBy(m => m.Distance)
                .ToList();
            // Comes first because the checks below read element 0, which an empty list does not
            // have.
            Assert.NotEmpty(inSight);
            Assert.Equal(Carousel.names_simple[i], inSight[0].Id);
            Assert.InRange(inSight[0].Distance, 6f, 20f);
            Assert.InRange(inSight[0].Angle, 0f, 20f);
        }
    }

    /// <summary>
    /// Angle between two directions in degrees, from 0 to 180, whatever their lengths: (0,0,1) and
    /// (1,0,1) give a dot product of about 0.707 and so 45. The clamp matters because rounding can
    /// push the dot product of parallel vectors just past 1, where Acos returns NaN.
    /// </summary>
    private static float AngleTo(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathEx.Rad2Deg;

    [Fact]
    public void APlayerStepsToR143ChoosesLineTwoAndLaunchesIntoItsCab()
    {
        f.Step();
        Press(Carousel.next_btn!.GetComponent<Button>()!);
        Press(Carousel.next_btn!.GetComponent<Button>()!);
        Assert.Equal(TrainModels.R143, Control_angar.currentTrain);
        // One second of frames lets the camera travel to the third viewpoint; it is compared with
        // a tolerance because it may still be closing in.
        f.Step(64);
        Assert.True(Vector3.Distance(Carousel.camera_pos[2], H.mainCamera!.transform.Position) < 0.05f);

        Press(H.selector_btn!);
        // The panel's backdrop needs time to reach its full opacity of 0.7 before it is checked.
        f.Step(64);
        Assert.Equal(0.7f, Group(7).GetComponent<Image>()!.color.a);
        var line2 = Group(7).transform.GetChild(0).GetChild(0).GetChild(0).GetChild(2).gameObject.GetComponent<Button>()!;
        // The entries carry the lines' names in the loaded language.
        Assert.Equal("Emerald Line", line2.transform.Find("name")!.gameObject.GetComponent<Text>()!.text);
        Press(line2);
        Assert.Equal(2, H.lineIndex);
        Press(H.goRoadButton!);

        // Counts the frames until the launch overlay clears, which must take 3 to 5 seconds, or
        // 192 to 320 frames. An overlay that never clears stops the loop with frames at 641, and
        // one that never appears leaves it at 0, so both fail the range check.
        var frames = 0;
        while (H.goToLineBgObj!.activeSelf && frames++ < 64 * 10) f.Step();
        Assert.InRange(frames, 64 * 3, 64 * 5);

        // The launch must move the chosen model's own two cars onto the run's mounts, so the
        // parents of these very objects are checked.
        var r143 = S.Models.Single(m => m.Model.Id == TrainModels.R143);
        Assert.Same(S.HeadMount, r143.Head.transform.parent);
        Assert.Same(S.SecondMount, r143.Second.transform.parent);
        Assert.False(S.Depot.activeSelf || H.mainCamera.activeSelf);
        Assert.True(r143.CabCamera.activeInHierarchy);
        for (var i = 0; i <= 8; i++) Assert.False(Group(i).activeSelf);
        Assert.True(Group(9).activeSelf && Group(22).activeSelf && Group(23).activeSelf);
        Assert.True(S.Cab.enabled && S.StationLight.enabled);
        Assert.Equal(2, H.lineIndex);
        // The hangar's source is quiet in the run but its clicks can be heard again.
        Assert.False(H.clickSoundSource!.isPlaying);
        Assert.Equal(0.617f, H.clickSoundSource.volume);
        // The run's exit button is there and reaches the exit panel object.
        Press(H.exitLine!);
        Assert.True(H.exit_menu!.activeSelf);
        Assert.True(!f.WiredErrors.Any(), string.Join("\n", f.WiredErrors.Take(3)));
    }

    [Fact]
    public void ADragTurnsTheDepotInTheCarouselAndOnlyThePreviewCameraInAPreview()
    {
        f.Step();
        var depot = S.Depot.GetComponent<OrbitRotator>()!;
        var middle = new Vector2(640, 380);
        // Drags 60 units to the right from the middle of the screen. Press, move and release each
        // get a frame of their own, so the components can react to every stage.
        void Drag()
        {
            f.World.UI.PointerDown(middle);
            f.Step();
            f.World.UI.PointerMove(middle + new Vector2(60, 0));
            f.Step();
            f.World.UI.PointerUp(middle + new Vector2(60, 0));
            f.Step();
        }

        Drag();
        Assert.NotEqual(0f, depot.yaw);
        // The rotator is off again once the pointer is released, yet the yaw it reached is kept.
        Assert.False(depot.enabled);
        var turned = depot.yaw;

        Press(H.cab_cam!);
        var cab = H.cabCam717!.GetComponent<OrbitRotator>()!;
        Drag();
        // Exact equality is intended: the second drag must not reach the depot at all, while the
        // cab camera's yaw has to change.
        Assert.Equal(turned, depot.yaw);
        Assert.NotEqual(0f, cab.yaw);
    }

    [Fact]
    public void TheHangarButtonsAreNotCoveredByEachOther()
    {
        f.Step();
        // Only hit tests are made here, without taps, so the depot stays as it opened for the
        // preview steps that follow.
        foreach (var b in new[] { H.selector_btn!, H.cab_cam!, H.salon_cam!, H.exit!, Carousel.next_btn!.GetComponent<Button>()! })
            Assert.Same(b, UiHit(UISystem.CenterOf(b.gameObject)));
        // In a preview the other preview's button and the way back stay reachable.
        Press(H.cab_cam!);
        Assert.Same(H.salon_cam, UiHit(UISystem.CenterOf(H.salon_cam!.gameObject)));
        Assert.Same(H.cabToAngar, UiHit(UISystem.CenterOf(H.cabToAngar!.gameObject)));
        Press(H.cabToAngar!);
        Press(H.selector_btn!);
        // The panel gets a second to open before its entries are tested where they then stand.
        f.Step(64);
        var lines = Group(7).transform.GetChild(0).GetChild(0).GetChild(0);
        for (var line = 1; line <= 5; line++)
        {
            var entry = lines.GetChild(line).gameObject.GetComponent<Button>()!;
            Assert.Same(entry, UiHit(UISystem.CenterOf(entry.gameObject)));
        }
        var back = Group(7).transform.GetChild(1).GetChild(0).gameObject.GetComponent<Button>()!;
        Assert.Same(back, UiHit(UISystem.CenterOf(back.gameObject)));
        // Hit-tested rather than pressed, since no line has been chosen in this test and Press
        // would also demand that the button be interactable.
        Assert.Same(H.goRoadButton, UiHit(UISystem.CenterOf(H.goRoadButton!.gameObject)));
    }
}
