/*
 * Checks the km/h figure that spd_calculator derives from a train's expFloat and writes to one
 * display label and three cab texts. The nested fixture builds a small world with the train
 * component switched off, so the test alone decides the speed. Show sets model and speed and then
 * steps one frame, after which a test reads the texts and result_w. The model travels through a
 * static field, so the constructor resets statics before a case runs.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

public class DisplayedSpeedTests
{
    public DisplayedSpeedTests() => WorldFixture.ResetStatics();

    private sealed class SpeedFixture : IDisposable
    {
        public readonly WorldFixture Screen;
        /// <summary>
        /// Assigned inside the builder callback given to WorldFixture, so these hold null until
        /// that callback has run.
        /// </summary>
        public spd_calculator Speed = null!;
        public train_controller Train = null!;

        public SpeedFixture()
        {
            Screen = new WorldFixture(() =>
            {
                Train = new GameObject("train").AddComponent<train_controller>();
                Train.enabled = false; // the test sets the speed
                Speed = new GameObject("speed").AddComponent<spd_calculator>();
                Speed.trs_control = Train;
                Speed.spdValueText = Ui.Label(Ui.Canvas("display"), "spd", Ui.Center, Vector2.Zero, new Vector2(200, 40), "");
                Speed.cabText = new GameObject("cab1").AddComponent<TextMesh>();
                Speed.cabTextSecond = new GameObject("cab2").AddComponent<TextMesh>();
                Speed.cabTextThird = new GameObject("cab3").AddComponent<TextMesh>();
            });
        }

        public void Show(string model, float v)
        {
            Control_angar.currentTrain = model;
            Train.expFloat = v;
            Screen.Step();
        }

        public void Dispose() => Screen.Dispose();
    }

    /// <summary>
    /// Below the cap the figure is v / 16.5 * 100 for M81_717 and v / 15 * 100 for M81_720. The
    /// display rounds it: 9 gives 54.55, shown as 55, and 0.4125 gives 2.5, shown as 3. The cab's
    /// leading zero depends on the unrounded figure being at most 10, so 9.6 reads 010 while 10.2
    /// reads 10.
    /// </summary>
    [Theory]
    [InlineData(TrainModels.M81_717, 0f, "0 km/h", "00")]
    [InlineData(TrainModels.M81_717, 15f, "90 km/h", "90")]
    [InlineData(TrainModels.M81_760, 15f, "90 km/h", "90")]
    [InlineData(TrainModels.M81_707, 15f, "90 km/h", "90")]
    [InlineData(TrainModels.M81_717_6, 15f, "90 km/h", "90")]
    [InlineData(TrainModels.R143, 15f, "89 km/h", "89")]
    [InlineData(TrainModels.M81_720, 15f, "100 km/h", "100")]
    [InlineData("unknown", 15f, "90 km/h", "90")]
    [InlineData(TrainModels.M81_717, 1.65f, "10 km/h", "010")]   // exactly 10
    [InlineData(TrainModels.M81_717, 1.584f, "10 km/h", "010")]  // 9.6
    [InlineData(TrainModels.M81_717, 1.683f, "10 km/h", "10")]   // 10.2
    [InlineData(TrainModels.M81_717, 1.221f, "7 km/h", "07")]    // 7.4
    [InlineData(TrainModels.M81_717, 0.4125f, "3 km/h", "03")]   // 2.5
    [InlineData(TrainModels.M81_720, 1.5f, "10 km/h", "010")]
    [InlineData(TrainModels.M81_717, 9f, "55 km/h", "55")]
    public void SpeedShowsInKmHOnTheDisplayAndTheCab(string model, float v, string display, string cab)
    {
        using var s = new SpeedFixture();
        s.Show(model, v);
        Assert.Equal(display, s.Speed.spdValueText!.text);
        Assert.Equal(cab, s.Speed.cabText!.text);
        Assert.Equal(cab, s.Speed.cabTextSecond!.text);
        Assert.Equal(cab, s.Speed.cabTextThird!.text);
    }

    [Fact]
    public void ThePublishedFigureIsUnroundedExactAtTheCapsAnd0AtRest()
    {
        using var s = new SpeedFixture();
        Assert.Equal(0f, s.Speed.result_w);
        s.Show(TrainModels.M81_717, 15f);
        Assert.Equal(90f, s.Speed.result_w);
        s.Show(TrainModels.R143, 15f);
        Assert.Equal(89f, s.Speed.result_w);
        s.Show(TrainModels.M81_717, 9f);
        // About 54.545, compared exactly, so a published figure already rounded to 55 would fail.
        Assert.Equal(9f / 16.5f * 100f, s.Speed.result_w);
        s.Show(TrainModels.M81_717, 0f);
        Assert.Equal(0f, s.Speed.result_w);
        Assert.Equal(10f, spd_calculator.KmH(TrainModels.M81_717, 1.65f));
    }

    /// <summary>
    /// Speeds 9 and 9.001 give 54.545 and 54.552, both shown as 55. Assert.Same compares
    /// references, so a rebuilt string with equal characters would fail.
    /// </summary>
    [Fact]
    public void ASteadySpeedRewritesNoText()
    {
        using var s = new SpeedFixture();
        s.Show(TrainModels.M81_717, 9f);
        var display = s.Speed.spdValueText!.text;
        var cab = s.Speed.cabText!.text;
        s.Show(TrainModels.M81_717, 9.001f);
        Assert.Same(display, s.Speed.spdValueText.text);
        Assert.Same(cab, s.Speed.cabText.text);
    }
}
