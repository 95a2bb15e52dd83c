/*
 * Drives the hangar's six-entry carousel in a small built scene and checks what an arrow press
 * writes and how the camera glides. HangarFixture's constructor has already run one frame, so each
 * test begins after the start step, with entry 0 chosen. Arrow tests go through Press, which taps
 * a button and runs one frame. Glide tests place the camera by hand and step the world, because
 * the glide advances once a frame towards the viewpoint of current_index.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Hangar;

public class CarouselTests
{
    /// <summary>
    /// N taps the next arrow and P the previous one, so NNNNNP climbs to 5 and returns to 4. A
    /// visible arrow's label names the entry it leads to; at index 5 the hidden next arrow still
    /// reads M81_717_6, written at index 4.
    /// </summary>
    public static TheoryData<string, int, string, bool, string, bool, string, string, string> Presses => new()
    {
        // presses, index, chosen model, next on / label, prev on / label, name, speed
        { "N", 1, TrainModels.M81_760, true, TrainModels.R143, true, TrainModels.M81_717, TrainModels.M81_760 + "(M)/S95", "90 km/h" },
        { "NN", 2, TrainModels.R143, true, TrainModels.M81_720, true, TrainModels.M81_760, TrainModels.R143 + "(M)", "89 km/h" },
        { "NNN", 3, TrainModels.M81_720, true, TrainModels.M81_707, true, TrainModels.R143, TrainModels.M81_720 + "(M)/S80", "100 km/h" },
        // At the ends the hidden arrow keeps its last label.
        { "NNNNN", 5, TrainModels.M81_717_6, false, TrainModels.M81_717_6, true, TrainModels.M81_707, TrainModels.M81_717_6 + "(M)/S5", "90 km/h" },
        { "NNNNNP", 4, TrainModels.M81_707, true, TrainModels.M81_717_6, true, TrainModels.M81_720, TrainModels.M81_707 + "(M)/L1", "90 km/h" },
        { "NP", 0, TrainModels.M81_717, true, TrainModels.M81_760, false, TrainModels.M81_717, TrainModels.M81_717 + "(M)/L20", "90 km/h" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void ArrowPressesStepTheEntries(string presses, int index, string model, bool nextOn, string nextLabel,
        bool prevOn, string prevLabel, string name, string speed)
    {
        using var f = new HangarFixture();
        foreach (var p in presses) f.Press(p == 'N' ? f.Next : f.Prev);

        var c = f.Carousel;
        Assert.Equal(index, c.current_index);
        Assert.Equal(model, Control_angar.currentTrain);
        Assert.Equal((nextOn, nextLabel), (c.next_btn!.activeSelf, c.next_btn_text!.text));
        Assert.Equal((prevOn, prevLabel), (c.prev_btn!.activeSelf, c.prev_btn_text!.text));
        Assert.Equal((name, speed), (c.name_train!.text, c.max_spd!.text));
        Assert.Equal("rating" + index, c.raiting_img!.sprite!.Name);
        Assert.Equal("cab" + index, c.cab_image!.sprite!.Name);
        Assert.Equal("salon" + index, c.indoor_img!.sprite!.Name);
    }

    [Fact]
    public void TheStartStepAppliesNothingAndTheChosenModelIsWrittenLast()
    {
        using var f = new HangarFixture();
        // Moves the index without a press. Two more frames leave entry 0's model and name in
        // place, so frames alone apply no entry.
        f.Carousel.current_index = 2;
        f.Steps(2);
        Assert.Equal(TrainModels.M81_717, Control_angar.currentTrain);
        Assert.Equal(TrainModels.M81_717 + "(M)/L20", f.Carousel.name_train!.text);

        // An entry that cannot be shown in full (a picture missing) leaves the chosen model as it was.
        f.Carousel.raiting = new Texture2D?[3];
        // Three pictures cover indexes 0 to 2, so the press from 2 to 3 finds none. The index has
        // moved by then, but currentTrain has not.
        f.Press(f.Next);
        Assert.Equal(3, f.Carousel.current_index);
        Assert.Equal(TrainModels.M81_717, Control_angar.currentTrain);
    }

    [Fact]
    public void TheCameraGlidesATenthOfTheRemainingWayPerFrameWhateverTheFrameTime()
    {
        using var f = new HangarFixture();
        var cam = f.MainCamera.transform;
        var target = new Vector3(6.69f, -1.18f, 9.18f);
        cam.Position = Vector3.Zero;
        f.World.Step(0f);
        AssertNear(target * 0.1f, cam.Position);
        f.World.Step(0.25f);
        // Two frames leave 0.9 * 0.9 = 0.81 of the way, so 0.19 is covered although the frames
        // lasted 0 and 0.25 seconds.
        AssertNear(target * 0.19f, cam.Position);

        for (var i = 0; i < 20; i++) f.World.Step(HangarFixture.Dt);
        var left = Vector3.Distance(cam.Position, target) / target.Length();
        Assert.InRange(left, 0.0984f, 0.0986f); // 0.9^22
    }

    [Fact]
    public void TheGlideTurnsTheShortWayFromEntryThreeToFour()
    {
        using var f = new HangarFixture();
        var cam = f.MainCamera.transform;
        f.Carousel.current_index = 3;
        cam.Position = f.Carousel.camera_pos[3];
        cam.Rotation = f.Carousel.camera_rot[3];
        f.Press(f.Next);
        // From -121.34° towards 118.79°: the short way goes on below -121.34°, not back through 0.
        var yaw = MathEx.ToEuler(cam.Rotation).Y - 360f;
        // The short way is 360 - 240.13 = 119.87 degrees. A tenth of that angle would end near
        // -133.3, outside the range; a normalised linear blend of the quaternions turns only about
        // 10.4 degrees in its first tenth and ends near -131.75.
        Assert.InRange(yaw, -132.2f, -131.2f);
    }

    [Theory]
    [InlineData(0.5e-5f, false)]
    [InlineData(2e-5f, true)]
    public void TheGlideRestsWithinAHundredThousandthOfTheViewpoint(float offset, bool moves)
    {
        using var f = new HangarFixture();
        var cam = f.MainCamera.transform;
        var start = f.Carousel.camera_pos[0] + new Vector3(offset, 0, 0);
        // A rotation well away from the viewpoint's shows that the position alone decides: within
        // the limit the turn is left unfinished too.
        var off = MathEx.Yaw(10f);
        cam.Position = start;
        cam.Rotation = off;
        f.World.Step(HangarFixture.Dt);
        Assert.Equal(moves, cam.Position != start);
        Assert.Equal(moves, MathEx.Angle(cam.Rotation, off) > 1f);
    }

    [Fact]
    public void APressDuringAGlideRetargetsFromWhereTheCameraIs()
    {
        using var f = new HangarFixture();
        var cam = f.MainCamera.transform;
        cam.Position = Vector3.Zero;
        f.Steps(3);
        var from = cam.Position;
        f.Press(f.Next);
        // Press runs one frame after the tap, so one glide step towards entry 1 has already been
        // taken from the position reached.
        AssertNear(from + (f.Carousel.camera_pos[1] - from) * 0.1f, cam.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
