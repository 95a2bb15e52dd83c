using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The displayed speed: turns expFloat into km/h with the chosen model's scale and cap, shows it
/// on the driving display and the three cab figures, and publishes it as <see cref="result_w"/>.
///
/// Content gives: <see cref="trs_control"/> (the motion model), <see cref="spdValueText"/> (a UI
/// Text on the driving display), <see cref="cabText"/>, <see cref="cabTextSecond"/>,
/// <see cref="cabTextThird"/> (TextMesh figures in the cabs). Any of the texts may be left empty.
/// </summary>
public sealed class spd_calculator : Component
{
    public train_controller? trs_control;
    public Text? spdValueText;
    public TextMesh? cabText, cabTextSecond, cabTextThird;

    /// <summary>This frame's displayed speed, km/h, not rounded.</summary>
    public float calculatedWay;
    /// <summary>The displayed speed, km/h, not rounded; 0 until the first step.</summary>
    public float result_w;

    // The texts are rebuilt only when the figure they show changes.
    private long shownWhole = long.MinValue;
    private bool shownPrefix;
    private string displayText = "";
    private string cabFigure = "";

    /// <summary>km/h for a speed in units per second on a model, with the model's scale and cap (the usual one for an id that is no model).</summary>
    public static float KmH(string model, float v) => (TrainModels.Of(model)?.Speed ?? SpeedScale.Usual).KmH(v);

    protected override void Update()
    {
        var v = trs_control!.expFloat;
        calculatedWay = KmH(Control_angar.currentTrain, v);

        var whole = ShownNumber.WholeValue(calculatedWay);
        // The cab figures get a "0" in front up to and including 10 (so 9.6 and 10 read "010").
        var prefix = calculatedWay <= 10f;
        if (whole != shownWhole || prefix != shownPrefix)
        {
            var figure = ShownNumber.Text(whole);
            displayText = figure + " km/h";
            cabFigure = prefix ? "0" + figure : figure;
            shownWhole = whole;
            shownPrefix = prefix;
        }
        if (spdValueText != null) spdValueText.text = displayText;
        if (cabText != null) cabText.text = cabFigure;
        if (cabTextSecond != null) cabTextSecond.text = cabFigure;
        if (cabTextThird != null) cabTextThird.text = cabFigure;

        result_w = calculatedWay;
    }
}
