using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>
/// A careful scripted driver for a whole run on the real driving screen: it works the controller
/// buttons as a player taps them, keeps well under every speed limit, stops in the middle of each
/// station's stopping window (passing line 5's stations without a stop), works the doors for the
/// exchange, waits before a red signal, and lets the end marker brake the train.
/// </summary>
public sealed class RunDriver
{
    public const float Dt = 1f / 64f;
    /// <summary>Where the front stands at a stop: 10.5 units before the stop marker (indicator 0.49).</summary>
    public const float StopBefore = 10.5f;
    private const float KmHMargin = 9f;
    private const float PlanDecel = 0.32f;
    private static readonly float[] Accel = { -0.8f, -0.5f, -0.3f, -0.04f, 0.1f, 0.3f, 0.4f };

    private readonly World world;
    private readonly int line;
    public readonly train_controller Motion;
    public readonly trainSystemsControl Cab;
    public readonly stop_ctrl_and_ppl Stop;
    public readonly signal_state Signals;
    public readonly spd_ctrl_system Rules;
    public readonly way_builder Way;
    public readonly final_result Final;
    public readonly spd_calculator Speed;
    private readonly Button doors;

    private enum Phase { Drive, Exchange, Closing }
    private Phase phase;
    private bool stoppedHere;
    public int Stops { get; private set; }
    public int Missed { get; private set; }
    public int SignalWaits { get; private set; }
    private bool waitingAtSignal;

    public RunDriver(World world, int line)
    {
        this.world = world;
        this.line = line;
        Motion = Find<train_controller>();
        Cab = Find<trainSystemsControl>();
        Stop = Find<stop_ctrl_and_ppl>();
        Signals = Find<signal_state>();
        Rules = Find<spd_ctrl_system>();
        Way = Find<way_builder>();
        Final = Find<final_result>();
        Speed = Find<spd_calculator>();
        doors = Stop.doorsClsButton!;
    }

    private static T Find<T>() where T : class =>
        GameObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException(typeof(T).Name + " is not on the screen");

    public float FrontX => Stop.trainFrontRadar!.transform.Position.X;
    private float Front => FrontX;

    public void Tap(Button b)
    {
        world.UI.Tap(UISystem.CenterOf(b.gameObject));
    }

    /// <summary>One frame: decide what to press, then let the frame run.</summary>
    public void Step()
    {
        Decide();
        world.Step(Dt);
    }

    private void Decide()
    {
        var r = Front;
        var p = Stop.stopMarker!.transform.Position.X;
        var v = Motion.expFloat;
        if (p <= r) stoppedHere = false;

        switch (phase)
        {
            case Phase.Exchange:
                if (Stop.sp && doors.interactable) { Tap(doors); phase = Phase.Closing; }
                return;
            case Phase.Closing:
                if (Stop.hault || !Stop.sp) { phase = Phase.Drive; stoppedHere = true; Stops++; }
                return;
        }

        var stopHere = p > r && !stoppedHere && Stop.process_ && !NonStopAhead();
        var toStop = p - StopBefore - r;
        if (stopHere && toStop < -3f)
        {
            // Overshot the band: this stop is lost.
            stoppedHere = true;
            stopHere = false;
            Missed++;
        }
        if (stopHere && v <= 0f && doors.interactable && MathF.Abs(toStop) < 3.4f)
        {
            Tap(doors);
            phase = Phase.Exchange;
            return;
        }

        // The speed wanted now: under the limit here, and slow enough for every limit, stop and signal ahead.
        var want = Cruise(Rules.maxSpd);
        void Ahead(float x, float speedThere)
        {
            var d = x - r;
            if (d < 0f) return;
            want = MathF.Min(want, MathF.Sqrt(speedThere * speedThere + 2f * PlanDecel * d));
        }
        if (stopHere) Ahead(p - StopBefore, 0f);
        Ahead(X(Rules.stationStart), Cruise(50f));
        Ahead(X(Rules.tunnelTurnStartLimit), Cruise(35f));
        Ahead(X(Rules.oborotStart), Cruise(35f));
        var signal = Signals.controlScripts[Signals.currentSign];
        var g = signal.transform.Position.X;
        var red = signal.redLight!.enabled && g > r;
        if (red) Ahead(g - 5f, 0f);
        var toSignal = red ? g - 5f - r : float.PositiveInfinity;
        if (red && v <= 0f && !waitingAtSignal) { waitingAtSignal = true; SignalWaits++; }
        if (!red) waitingAtSignal = false;

        int target;
        var holding = want < 0.05f || (stopHere && toStop < 0.3f) || toSignal < 0.3f;
        if (holding) target = 1; // T2 holds the train
        else
        {
            var need = Math.Clamp(2.5f * (want - v), -0.8f, 0.4f);
            target = 0;
            for (var i = 1; i < Accel.Length; i++)
                if (MathF.Abs(Accel[i] - need) < MathF.Abs(Accel[target] - need)) target = i;
            var now = Cab.controllerValInt;
            if (MathF.Abs(Accel[now] - need) <= MathF.Abs(Accel[target] - need) + 0.06f) target = now;
        }

        var index = Cab.controllerValInt;
        if (target > index && Cab.controllerUp!.interactable) Tap(Cab.controllerUp);
        else if (target < index && Cab.controllerDown!.interactable) Tap(Cab.controllerDown);
    }

    /// <summary>Line 5's stations passed without a stop, as the non-stop notice tells the driver.</summary>
    private bool NonStopAhead()
    {
        if (line != 5) return false;
        // The index names the station ahead until its start marker is passed, the one after it from then on.
        var index = Front < Way.startPositionStation!.Position.X ? Way.currentStationIndex + 1 : Way.currentStationIndex;
        return Array.IndexOf(way_builder.NonStopIndices, index) >= 0;
    }

    /// <summary>A comfortable speed in units a second under a limit in km/h.</summary>
    private static float Cruise(float limitKmH)
    {
        var perUnit = spd_calculator.KmH(Control_angar.currentTrain, 1f);
        return MathF.Min(14f, (limitKmH - KmHMargin) / perUnit);
    }

    private static float X(Transform? t) => t?.Position.X ?? float.NegativeInfinity;
}
