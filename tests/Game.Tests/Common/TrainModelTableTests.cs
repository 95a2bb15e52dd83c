/*
 * Checks the train model table for gaps, clashing keys and ids that lead nowhere. The theory runs
 * once for each id the table itself lists and looks up the row by that id, while the facts compare
 * the rows with one another. The tests that create game objects make a fresh world current first,
 * because components and transforms are created in it.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Common;

/// <summary>The model table: every row complete and consistent, and every model id the game hands round is a row.</summary>
public class TrainModelTableTests
{
    private static IReadOnlyList<TrainModel> Rows => TrainModels.Carousel;

    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryRowIsComplete(string id)
    {
        var row = TrainModels.Row(id);
        // The column name travels with its value, so a failure names the blank column as well as
        // the row.
        foreach (var (column, value) in new[]
                 {
                     ("display name", row.DisplayName), ("top speed", row.TopSpeedText), ("root", row.Root),
                     ("left doors", row.LeftDoors), ("right doors", row.RightDoors),
                     ("cab camera", row.CabCamera), ("salon camera", row.SalonCamera),
                 })
            Assert.False(string.IsNullOrWhiteSpace(value), $"{id}: no {column}");
        Assert.StartsWith(row.Id, row.DisplayName);
        Assert.NotEqual(row.LeftDoors, row.RightDoors);
        Assert.NotEqual(row.CabCamera, row.SalonCamera);

        // The carousel announces the figure the displayed speed reaches at full speed (15 units/s).
        Assert.Equal(ShownNumber.Text(ShownNumber.WholeValue(row.Speed.KmH(15f))) + " km/h", row.TopSpeedText);
        Assert.True(row.Speed.Divisor > 0f);

        // Every quaternion is a rotation, not the all-zero default.
        foreach (var q in new[] { row.CarTurn, row.HeadCarRotation, row.SecondCarRotation })
            Assert.Equal(1f, q.Length(), 4);
        Assert.True(row.HeadMount.Y < 0f && row.SecondMount.X < -15f, $"{id}: mounts");
        Assert.True(row.FrontX > 0f);
        // A unit axis leaves the size of the shift to ToLeft and ToRight alone, which must lie on
        // opposite sides of zero.
        Assert.Equal(1f, row.CabCameraShift.Axis.Length(), 4);
        Assert.True(row.CabCameraShift.ToLeft < 0f && row.CabCameraShift.ToRight > 0f);
    }

    [Fact]
    public void EachKeyIsOneRowsOwn()
    {
        // Six is repeated in the checks below and in the number of arguments to Pick, so adding a
        // model means changing them together.
        Assert.Equal(6, Rows.Count);
        foreach (var key in new Func<TrainModel, object>[]
                 {
                     r => r.Id, r => r.Root, r => r.CabCamera, r => r.SalonCamera, r => r.DisplayName,
                     r => r.Viewpoint, r => r.CarouselIndex, r => r.DepotSlot, r => r.FieldOrder,
                 })
            Assert.Equal(6, Rows.Select(key).Distinct().Count());
        // No Order() here: the carousel list itself must run 0 to 5 by index, as must the depot
        // list by slot.
        Assert.Equal(Enumerable.Range(0, 6), Rows.Select(r => r.CarouselIndex));
        Assert.Equal(Enumerable.Range(0, 6), TrainModels.Depot.Select(r => r.DepotSlot));
        // Pick hands each row its own one of the six per-model fields.
        Assert.Equal(Enumerable.Range(0, 6), Rows.Select(r => r.Pick(0, 1, 2, 3, 4, 5)).Order());
        // Each argument equals its own position, so Pick returns the position it chose: a row with
        // FieldOrder 2 must get the third argument.
        Assert.Equal(Rows.Select(r => r.FieldOrder), Rows.Select(r => r.Pick(0, 1, 2, 3, 4, 5)));
    }

    [Fact]
    public void EveryLeverPoseCoversTheSevenPositions()
    {
        using var world = new World();
        world.MakeCurrent();
        var posed = Rows.Where(r => r.Lever != null).ToList();
        Assert.Equal(4, posed.Count);
        foreach (var row in posed)
        {
            var lever = new GameObject("lever").transform;
            lever.LocalPosition = new Vector3(0f, 0.25f, 0.75f);
            // Applies the positions in turn, so the pose compared below is that of the last index.
            for (var p = 0; p < ControllerPositions.All.Length; p++) row.Lever!.Apply(lever, p);
            var atX3 = (lever.LocalPosition, lever.LocalRotation);
            row.Lever!.Apply(lever, ControllerPositions.IndexOf(ControllerPositions.N));
            Assert.True(atX3 != (lever.LocalPosition, lever.LocalRotation), $"{row.Id}: the lever does not move from X3 to N");
        }
    }

    [Fact]
    public void EveryModelIdTheGameHandsRoundIsARow()
    {
        using var world = new World();
        world.MakeCurrent();
        var carousel = new GameObject("carousel").AddComponent<trains_rotator>();
        Assert.Equal(Rows.Select(r => r.Id), carousel.names_simple);
        Assert.NotNull(TrainModels.Of(TrainModels.Default));
        Assert.NotNull(TrainModels.Of(Control_angar.currentTrain));
        Assert.Null(TrainModels.Of("81-999"));
        Assert.Null(TrainModels.Of(null));
        // Of answers an unknown or null id with null, whereas Row throws; Assert.Throws accepts
        // exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => TrainModels.Row(""));
    }
}
