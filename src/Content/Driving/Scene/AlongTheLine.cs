using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.Driving.Assets.Shapes;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Scene;

/// <summary>
/// What runs along the line: the station light and sound on the pieces' markers, the station clock
/// and the information line that shows its time, the 81-760's destination sign, the non-stop notice,
/// the depot's light run, and the depot trolley that the free-standing motion pieces carry and turn.
/// </summary>
public static class AlongTheLine
{
    /// <summary>The clock hangs over the track past the stop marker, where the driver sees it from the stop.</summary>
    public static readonly Vector3 ClockLocal = new(LineLayout.StopMarker + 15f, 4.75f, 0.3f);

    public static void Add(GeneralScene scene)
    {
        StationLight(scene);
        var clock = StationClock(scene.Line, scene.FrontRadar);
        scene.InfoBar.timeScript = clock;
        DestinationSign(scene);
        scene.NonStopNotice.marker1 = scene.Display.NoticeRest;
        scene.NonStopNotice.marker2 = scene.Display.NoticeShown;
        DepotLightRun(scene.FrontRadar);
        DepotTrolley(scene.Depot);
    }

    private static void StationLight(GeneralScene scene)
    {
        var light = scene.StationLight;
        var l = scene.Line;
        light.frontTrainRadar = scene.FrontRadar;
        light.trCtrlScript = scene.Motion;
        light.generalStationAudio = l.StationSound;
        light.inPoint = l["in_point"];
        light.outPoint = l["out_point"];
        light.tunnelStrFirstLightIn = l["tunnel_str_first_light_in"];
        light.tunnelStrFirstLightOut = l["tunnel_str_first_light_out"];
        light.tunnelStrSecondLightIn = l["tunnel_str_second_light_in"];
        light.tunnelStrSecondLightOut = l["tunnel_str_second_light_out"];
        light.tunnelTurnLightIn = l["tunnel_turn_light_in"];
        light.tunnelTurnLightOut = l["tunnel_turn_light_out"];
        light.oborotFLightOut = l["oborot_f_light_out"];
        light.oborotSLightIn = l["oborot_s_light_in"];
        light.oborotSLightOut = l["oborot_s_light_out"];
    }

    /// <summary>A red-figured clock on a black board, facing the trains that come in.</summary>
    private static time StationClock(LineContent line, Transform front)
    {
        var board = new GameObject("station_clock_board", line.Station.transform);
        board.transform.LocalPosition = ClockLocal + new Vector3(0.06f, 0f, 0f);
        var mb = new MeshBuilder(2);
        mb.Box(Vector3.Zero, new Vector3(0.1f, 0.8f, 4.9f), 0);
        mb.Box(new Vector3(0f, 0.9f, 0f), new Vector3(0.06f, 1.2f, 0.06f), 1);
        Render(board, mb.Build("station_clock_board"), Lit("clock_board", new Color(0.04f, 0.04f, 0.05f)),
            Lit("clock_hanger", new Color(0.3f, 0.3f, 0.32f)));

        var face = new GameObject("station_clock", line.Station.transform);
        face.transform.LocalPosition = ClockLocal;
        face.transform.LocalRotation = MathEx.Yaw(90f); // the face (its -z) looks back along the line
        var text = face.AddComponent<TextMesh>();
        text.text = "--:--:-- 00:00";
        text.characterSize = 0.55f;
        text.color = new Color(1f, 0.22f, 0.12f);
        text.bold = true;
        var clock = face.AddComponent<time>();
        clock.frontRadar = front;
        clock.currentTime = "--:--:--";
        return clock;
    }

    /// <summary>
    /// The sign's two faces over the windscreens of the 81-760, at both ends of the train; the sign itself
    /// starts with the driving display, after the line has been chosen.
    /// </summary>
    private static void DestinationSign(GeneralScene scene)
    {
        var built = scene.Model(Game.TrainModels.M81_760);
        var sign = new GameObject("destination_sign", scene.Display.Display.transform).AddComponent<informator760>();
        sign.GenText = SignFace(built.Model, built.Head, TrainCars.HeadFrame(built.Model), "destination_front");
        sign.secondText = SignFace(built.Model, built.Second, TrainCars.SecondFrame(built.Model), "destination_rear");
        sign.ctrl_angar = scene.Hangar;
    }

    private static TextMesh SignFace(CarModel m, GameObject car, Frame f, string name)
    {
        var y = (TrainCars.LintelY + TrainCars.RoofY) / 2f;
        var board = f.Child(car, name + "_board", V(m.Length / 2f + 0.065f, y, 0f));
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, new Vector3(0.03f, 0.36f, 2.3f), 0);
        Render(board, mb.Build(name + "_board"), Lit("sign_board", new Color(0.03f, 0.03f, 0.035f)));
        var face = f.Child(car, name, V(m.Length / 2f + 0.085f, y, 0f), Yaw(-90f));
        var text = face.AddComponent<TextMesh>();
        text.text = "";
        text.characterSize = 0.26f;
        text.color = new Color(1f, 0.75f, 0.2f);
        text.bold = true;
        return text;
    }

    /// <summary>The depot's running light, a warm lamp that the light run moves along its points.</summary>
    private static void DepotLightRun(Transform front)
    {
        var lamp = new GameObject(light_effects.LightName);
        lamp.transform.Position = new Vector3(light_effects.PointX[0], 3.4f, LineLayout.TrackZ - 2.3f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.85f, 0.55f);
        light.range = 18f;
        light.intensity = 0.6f;
        var run = new GameObject("light_effects").AddComponent<light_effects>();
        run.frontRadar = front;
    }

    /// <summary>
    /// A tool trolley on the depot floor that rounds a corner in the first seconds in the hangar: the arc
    /// piece carries it, the turn piece turns it through the 90 degrees of the corner, and as it passes the
    /// two parked carts the snap piece lines them up with the heading it started with.
    /// </summary>
    private static void DepotTrolley(GameObject depot)
    {
        var from = new GameObject("trolley_sunrise", depot.transform);
        from.transform.LocalPosition = TrolleyFrom;
        var to = new GameObject("trolley_sunset", depot.transform);
        to.transform.LocalPosition = TrolleyFrom + new Vector3(2f, 0f, 0f);

        var trolley = new GameObject("depot_trolley", depot.transform);
        trolley.transform.LocalPosition = TrolleyFrom;
        trolley.transform.LocalRotation = Yaw(45f); // along the arc where it starts
        Cart(trolley, new Color(0.85f, 0.55f, 0.1f));
        var arc = trolley.AddComponent<test>();
        arc.sunrise = from.transform;
        arc.sunset = to.transform;
        arc.journeyTime = 8f;
        // The turn's waypoints lie a little ahead of the arc's ends, so the trolley crosses the first one.
        var turnFrom = new GameObject("trolley_turn_start", depot.transform);
        turnFrom.transform.LocalPosition = from.transform.LocalPosition + new Vector3(0.05f, 0f, 0f);
        var turnTo = new GameObject("trolley_turn_end", depot.transform);
        turnTo.transform.LocalPosition = to.transform.LocalPosition + new Vector3(0.05f, 0f, 0f);
        var turn = trolley.AddComponent<rotation>();
        turn.wayPointStart = turnFrom.transform;
        turn.wayPointEnd = turnTo.transform;

        var snap = trolley.AddComponent<rotation_point>();
        snap.firstCar = ParkedCart(depot, "tool_cart_1", TrolleyFrom + new Vector3(0.6f, 0f, -1.4f));
        snap.secondCar = ParkedCart(depot, "tool_cart_2", TrolleyFrom + new Vector3(1.5f, 0f, -1.4f));
    }

    /// <summary>Where the trolley starts: on the depot floor, in view between the hangar camera and the first train.</summary>
    private static readonly Vector3 TrolleyFrom = new(-5.9f, -3.1f, 16.4f);

    private static Transform ParkedCart(GameObject depot, string name, Vector3 at)
    {
        var cart = new GameObject(name, depot.transform);
        cart.transform.LocalPosition = at;
        cart.transform.LocalRotation = Yaw(10f);
        Cart(cart, new Color(0.3f, 0.45f, 0.6f));
        return cart.transform;
    }

    private static void Cart(GameObject go, Color body)
    {
        var mb = new MeshBuilder(2);
        mb.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.3f, 0.9f), 0);
        mb.Box(new Vector3(0f, 0.85f, -0.4f), new Vector3(0.55f, 0.5f, 0.05f), 0);
        foreach (var x in new[] { -0.25f, 0.25f })
            foreach (var z in new[] { -0.32f, 0.32f })
                mb.Cylinder(new Vector3(x - 0.04f, 0.15f, z), new Vector3(x + 0.04f, 0.15f, z), 0.15f, 10, 1);
        Render(go, mb.Build(go.name), Lit(go.name + "_body", body), Lit("cart_wheels", new Color(0.1f, 0.1f, 0.1f)));
    }
}
