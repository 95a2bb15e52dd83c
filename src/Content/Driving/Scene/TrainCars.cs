using System.Numerics;
using Underway.Engine;
using static Underway.Content.Driving.Assets.Shapes;
using Underway.Game;
using Models = Underway.Game.TrainModels;
using Underway.Content.Driving.Assets;
using Underway.Content.Driving.Wiring;

namespace Underway.Content.Driving.Scene;

/// <summary>What one of the six train models looks like; its names, mounts and behaviour are its <see cref="Row"/>.</summary>
public sealed record CarModel(
    TrainModel Row,
    float Length,
    Color Body,
    Color Stripe,
    Color Front,
    Color Seats)
{
    public string Id => Row.Id;
    public string Root => Row.Root;
    /// <summary>The second car's name: it carries no named parts, so it is named after the head car.</summary>
    public string SecondName => Row.Root + "_second";
    /// <summary>How far the mounts stand below the train root.</summary>
    public float MountHeight => -Row.HeadMount.Y;
}

/// <summary>One model's two cars, as built for the depot.</summary>
public sealed class BuiltModel
{
    public required CarModel Model { get; init; }
    public required GameObject Head { get; init; }
    public required GameObject Second { get; init; }
    public required GameObject CabCamera { get; init; }
    public required GameObject SalonCamera { get; init; }
    public required Light CabLight { get; init; }
    public required Light HeadLight { get; init; }
    public required GameObject Beam { get; init; }
    public required GameObject LeftDoors { get; init; }
    public required GameObject RightDoors { get; init; }
    /// <summary>The posed controller lever, or null for the models whose lever is not posed.</summary>
    public Transform? Lever { get; init; }
    /// <summary>The digital speed read-out of the cab, or null for the models with a dial.</summary>
    public TextMesh? SpeedText { get; init; }
    /// <summary>Seven passengers standing in the head car, switched on as they board.</summary>
    public required List<GameObject> Passengers { get; init; }
    /// <summary>The needles of the head car's desk dials, by what each dial shows.</summary>
    public required IReadOnlyDictionary<DeskDial, Transform> DialNeedles { get; init; }
}

/// <summary>
/// The six train models, built from boxes and cylinders. Each car is authored so that the turn its
/// mount gives it at the launch leaves it upright with the head car's cab leading along +x and the
/// second car's cab at the rear. The named parts (doors, cameras, lights, beam) are direct children
/// of the head car, which carries the model's root name.
/// </summary>
public static class TrainCars
{
    private static readonly Quaternion Turn180 = MathEx.Yaw(180f);

    /// <summary>The models in the depot's order, each with its cars' length and livery.</summary>
    public static readonly CarModel[] DepotOrder =
    {
        new(TrainModels.Row(Models.R143), 17.2f,
            new Color(0.72f, 0.74f, 0.76f), new Color(0.15f, 0.3f, 0.7f), new Color(0.2f, 0.2f, 0.22f), new Color(0.3f, 0.45f, 0.75f)),
        new(TrainModels.Row(Models.M81_717), 19.0f,
            new Color(0.22f, 0.42f, 0.62f), new Color(0.88f, 0.88f, 0.82f), new Color(0.22f, 0.42f, 0.62f), new Color(0.55f, 0.35f, 0.22f)),
        new(TrainModels.Row(Models.M81_760), 22.3f,
            new Color(0.86f, 0.87f, 0.88f), new Color(0.1f, 0.35f, 0.75f), new Color(0.75f, 0.12f, 0.12f), new Color(0.25f, 0.28f, 0.55f)),
        new(TrainModels.Row(Models.M81_720), 19.6f,
            new Color(0.92f, 0.92f, 0.9f), new Color(0.8f, 0.15f, 0.15f), new Color(0.15f, 0.3f, 0.65f), new Color(0.6f, 0.6f, 0.62f)),
        new(TrainModels.Row(Models.M81_707), 19.6f,
            new Color(0.18f, 0.36f, 0.38f), new Color(0.86f, 0.8f, 0.6f), new Color(0.18f, 0.36f, 0.38f), new Color(0.5f, 0.3f, 0.18f)),
        new(TrainModels.Row(Models.M81_717_6), 19.6f,
            new Color(0.9f, 0.9f, 0.92f), new Color(0.1f, 0.5f, 0.8f), new Color(0.85f, 0.2f, 0.15f), new Color(0.3f, 0.5f, 0.7f)),
    };

    public const float Width = 2.7f;
    public const float FloorY = 1.15f;
    public const float RoofY = 3.5f;
    /// <summary>The top of the windows and the windscreen; the cab front's mask runs from here to the roof.</summary>
    public const float LintelY = 3.0f;
    /// <summary>The driver's eye above the rail, in the cab.</summary>
    public const float EyeY = 2.45f;
    /// <summary>How far the driver's eye sits behind the windscreen.</summary>
    public const float CabEyeBack = 1.1f;
    /// <summary>Where across the cab the driver sits when the slider's range allows it (+z is the left seen ahead).</summary>
    private const float DriverSide = 0.42f;
    /// <summary>How far from the middle the cab camera may go and still see nothing of the side walls from within.</summary>
    public const float InsideCabHalfWidth = Width / 2f - 0.15f;
    /// <summary>The cab partition's distance behind the windscreen.</summary>
    public const float CabDepth = 2.3f;
    // The previews' and the look-around's drag: degrees per canvas unit, and how far up and down a view may look.
    private const float LookDegreesPerUnit = 0.25f;
    private const float CabPitchLimit = 25f;
    private const float SalonPitchLimit = 20f;

    /// <summary>Builds the twelve cars under the depot object, head car first for each model.</summary>
    public static List<BuiltModel> BuildAll(GameObject depot)
    {
        var list = new List<BuiltModel>();
        foreach (var m in DepotOrder) list.Add(Build(m, depot));
        return list;
    }

    /// <summary>The head car's authored frame: canonical +x is its cab, leading once mounted.</summary>
    public static Frame HeadFrame(CarModel m) => new(Quaternion.Inverse(m.Row.HeadCarRotation), Lowered(m));

    /// <summary>The second car's authored frame: canonical +x is its cab, trailing once mounted.</summary>
    public static Frame SecondFrame(CarModel m) => new(Quaternion.Inverse(m.Row.SecondCarRotation) * Turn180, Lowered(m));

    /// <summary>The mesh is lowered by what the mount and the car's own lift raise it, so the wheels meet the rail.</summary>
    internal static Vector3 Lowered(CarModel m) => new(0, m.MountHeight - 0.21f - m.Row.HeadCarPosition.Y, 0);

    private static BuiltModel Build(CarModel m, GameObject depot)
    {
        // The head car's cab leads along +x once mounted; the second car's cab trails.
        var headFrame = HeadFrame(m);
        var secondFrame = SecondFrame(m);

        var head = new GameObject(m.Root, depot.transform);
        Render(head, CarBody(m, headFrame), CarMaterials(m));
        var second = new GameObject(m.SecondName, depot.transform);
        Render(second, CarBody(m, secondFrame), CarMaterials(m));
        Desk(m, head, headFrame);
        Desk(m, second, secondFrame);

        var f = headFrame;
        var front = m.Length / 2f;

        var cabCam = f.Child(head, m.Row.CabCamera, V(front - CabEyeBack, EyeY, SeatAcross(m)), Yaw(90f));
        AddCamera(cabCam, "cab_camera_" + m.Root, 66f, CabPitchLimit);
        // At the rear wall, off the middle: the first standing passenger is not right in front of the lens.
        var salonCam = f.Child(head, m.Row.SalonCamera, V(-front + 0.9f, 2.3f, -0.45f), Yaw(90f));
        AddCamera(salonCam, "salon_camera_" + m.Root, 75f, SalonPitchLimit);

        var cabLight = CabLight(m, head, f);
        var headLight = HeadLight(m, head, f);
        var beam = HeadLightBeam(m, head, f);

        var left = Doors(m, head, f, m.Row.LeftDoors, +1);
        var right = Doors(m, head, f, m.Row.RightDoors, -1);
        Doors(m, second, secondFrame, "doors_left", +1);
        Doors(m, second, secondFrame, "doors_right", -1);

        var lever = Lever(m, head, f);
        var speed = SpeedReadout(m, head, f);
        var needles = DeskDials.For(m.Row.SpeedFigures).ToDictionary(d => d.Shows, d => DeskDials.Needle(head, f, m.Length / 2f, d));

        var passengers = Passengers(m, head, f);

        // The second car keeps its own cab lamps (tail lights lead nothing), so it needs no named parts.
        return new BuiltModel
        {
            Model = m, Head = head, Second = second, CabCamera = cabCam, SalonCamera = salonCam,
            CabLight = cabLight, HeadLight = headLight, Beam = beam, LeftDoors = left, RightDoors = right,
            Lever = lever, SpeedText = speed, Passengers = passengers, DialNeedles = needles,
        };
    }

    private static Light CabLight(CarModel m, GameObject head, Frame f)
    {
        var front = m.Length / 2f;
        var cabLightObj = f.Child(head, TrainModel.CabLight, V(front - 1.2f, RoofY - 0.2f, 0f));
        var cabLight = cabLightObj.AddComponent<Light>();
        cabLight.type = LightType.Point;
        cabLight.color = new Color(1f, 0.95f, 0.85f);
        cabLight.range = 4f;
        cabLight.intensity = 0.8f;
        cabLight.enabled = false;
        return cabLight;
    }

    private static Light HeadLight(CarModel m, GameObject head, Frame f)
    {
        var front = m.Length / 2f;
        var headLightObj = f.Child(head, TrainModel.HeadLight, V(front + 0.1f, 1.3f, 0f), Yaw(90f));
        var headLight = headLightObj.AddComponent<Light>();
        headLight.type = LightType.Spot;
        headLight.color = new Color(1f, 0.96f, 0.85f);
        headLight.range = 40f;
        headLight.spotAngle = 50f;
        headLight.intensity = 1.2f;
        return headLight;
    }

    /// <summary>The head light's glow on the track ahead, a see-through fan along the rails.</summary>
    private static GameObject HeadLightBeam(CarModel m, GameObject head, Frame f)
    {
        var front = m.Length / 2f;
        var beam = f.Child(head, TrainModel.HeadLightBeam, V(front, 0f, 0f));
        var beamMesh = new MeshBuilder();
        beamMesh.Quad(V(0.3f, 0.05f, -1.0f), V(0.3f, 0.05f, 1.0f), V(28f, 0.05f, 3.2f), V(28f, 0.05f, -3.2f));
        Render(beam, beamMesh.Build("head_light_beam"), Glass("head_light_beam", new Color(1f, 0.95f, 0.7f, 0.16f)));
        beam.transform.LocalRotation = f.R(Quaternion.Identity);
        return beam;
    }

    private static List<GameObject> Passengers(CarModel m, GameObject head, Frame f)
    {
        var front = m.Length / 2f;
        var passengers = new List<GameObject>();
        for (var i = 0; i < TrainModel.Passengers; i++)
        {
            // Along the seats, out of the aisle the salon camera looks down, the nearest a few steps from it.
            var p = f.Child(head, "passenger_" + i, V(-front + 4.2f + i * (m.Length - 7.6f) / 6f, FloorY, i % 2 == 0 ? 0.62f : -0.62f));
            var pm = new MeshBuilder(2);
            pm.Box(V(0, 0.75f, 0), V(0.4f, 1.5f, 0.3f), 0);
            pm.Box(V(0, 1.65f, 0), V(0.24f, 0.26f, 0.24f), 1);
            Render(p, pm.Build("passenger"), Lit("passenger_coat", new Color(0.3f + 0.07f * i, 0.28f, 0.35f)),
                Lit("skin", new Color(0.85f, 0.68f, 0.55f)));
            p.transform.LocalRotation = f.R(Quaternion.Identity);
            p.SetActive(i % 2 == 0);
            passengers.Add(p);
        }
        return passengers;
    }

    /// <summary>
    /// The named object is the view: switched by the previews and the views, bobbing, shifted by the camera slider
    /// and turned by its one rotator (the preview's and the run's look-around alike), all in the car's frame, so a
    /// turn yaws about the car's up and never rolls. The camera sits on a child of it, unturned. Off at the start,
    /// its rotator disabled.
    /// </summary>
    private static void AddCamera(GameObject holder, string name, float fov, float pitchLimit)
    {
        var camObj = new GameObject(name, holder.transform);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 700f;
        cam.depth = Views.TrainViewDepth;
        cam.backgroundColor = new Color(0.01f, 0.01f, 0.012f, 1f);
        var look = holder.AddComponent<OrbitRotator>();
        look.xSpeed = LookDegreesPerUnit;
        look.ySpeed = LookDegreesPerUnit;
        look.yMinLimit = -pitchLimit;
        look.yMaxLimit = pitchLimit;
        look.enabled = false;
        holder.SetActive(false);
    }

    /// <summary>
    /// The driver's eye across the cab: on the left of the desk, moved in only as far as both ends of the camera
    /// slider's range (the model table's shift, along the car's own axis) stay inside the cab.
    /// </summary>
    public static float SeatAcross(CarModel m)
    {
        var shift = m.Row.CabCameraShift;
        // The table's axis in the car's own frame, seen in the canonical one (where z runs across the car).
        var across = Vector3.Transform(shift.Axis, Quaternion.Inverse(HeadFrame(m).Rotation)).Z;
        var near = MathF.Min(across * shift.ToRight, across * shift.ToLeft);
        var far = MathF.Max(across * shift.ToRight, across * shift.ToLeft);
        return Math.Clamp(DriverSide, -InsideCabHalfWidth - near, InsideCabHalfWidth - far);
    }

    private static Material[] CarMaterials(CarModel m) => new[]
    {
        Lit("body_" + m.Root, m.Body, smoothness: 0.5f),                    // 0 body
        Lit("underframe", new Color(0.12f, 0.12f, 0.13f)),                     // 1 underframe, bogies
        Glass("car_glass", new Color(0.2f, 0.28f, 0.32f, 0.22f)),              // 2 glass
        Lamplit(Lit("interior_walls", new Color(0.86f, 0.84f, 0.78f)), 0.15f),   // 3 interior
        Lit("car_floor", new Color(0.3f, 0.24f, 0.2f)),                          // 4 floor
        Lit("seats_" + m.Root, m.Seats),                                        // 5 seats
        Lit("roof", new Color(0.45f, 0.46f, 0.48f)),                             // 6 roof
        Lit("shelf", DeskColour),                                                // 7 shelf at the rear wall
        Lit("handrails", new Color(0.8f, 0.8f, 0.78f), smoothness: 0.9f),        // 8 handrails
        Glow("car_lamps", new Color(1f, 0.98f, 0.9f)),                          // 9 lamps
        Lit("front_" + m.Root, m.Front, smoothness: 0.5f),                    // 10 front mask
        Glow("head_lamps", new Color(1f, 0.95f, 0.75f)),                        // 11 head lamps
        Glow("tail_lamps", new Color(0.9f, 0.08f, 0.05f)),                      // 12 tail lamps
        Lit("stripe_" + m.Root, m.Stripe, smoothness: 0.5f),                  // 13 livery stripe
        Glow("gauges", new Color(0.75f, 0.78f, 0.7f)),                          // 14 gauge faces
        Glow("desk_lamps_green", new Color(0.2f, 0.95f, 0.3f)),                 // 15 desk lamps
    };

    private static readonly Color DeskColour = new(0.24f, 0.26f, 0.28f);

    /// <summary>The desk's object under each car; its materials are the sloping panel ("desk") and the console.</summary>
    public const string DeskName = "cab_desk";

    /// <summary>How much of its own colour a cab desk shows by its instrument lighting alone.</summary>
    private const float InstrumentGlow = 0.5f;

    /// <summary>
    /// The driver's desk across the cab: a console with a sloping panel, an object of its own so the cab light
    /// above it lights it from above (a light reaches an object from the lamp towards the object's middle).
    /// </summary>
    private static void Desk(CarModel m, GameObject car, Frame f)
    {
        var h = m.Length / 2f;
        var w = Width / 2f;
        var mb = new MeshBuilder(2);
        f.BoxAt(mb, DeskDials.PanelCentre(h), V(0.85f, 0.06f, Width - 0.3f), 0, DeskDials.PanelTurn);
        f.Box(mb, V(h - 1.0f, FloorY, -w + 0.1f), V(h - 0.1f, 1.95f, w - 0.1f), 1);
        var panel = m.Row.CabGlow ? Lit("desk", DeskColour) : InstrumentLit(Lit("desk", DeskColour));
        Render(new GameObject(DeskName, car.transform), mb.Build("cab_desk"), panel, InstrumentLit(Lit("desk_console", DeskColour)));
    }

    /// <summary>
    /// The desk's own instrument lighting: the cab reads by it when nothing else lights it (the cab view puts the
    /// line's ambient light out until the turnaround). On a model with a cab glow the panel stays dark until the
    /// start switches its glow on; its console keeps this light all the same.
    /// </summary>
    private static Material InstrumentLit(Material m)
    {
        m.EnableKeyword("_EMISSION");
        m.EmissionColor = new Color(m.color.r * InstrumentGlow, m.color.g * InstrumentGlow, m.color.b * InstrumentGlow, 1f);
        return m;
    }

    /// <summary>The bottom of the windows and the windscreen.</summary>
    private const float SillY = 1.95f;
    /// <summary>The lower edge of the body's sides and ends; the underframe hangs below it.</summary>
    private const float BodyBottomY = 0.95f;

    /// <summary>The body of one car in its authored frame; the cab end is canonical +x.</summary>
    private static Mesh CarBody(CarModel m, Frame f)
    {
        var mb = new MeshBuilder(16);
        float h = m.Length / 2f, w = Width / 2f;

        SideWalls(mb, m, f, h, w);

        // Roof, floor, ends.
        f.Box(mb, V(-h, RoofY, -w), V(h, RoofY + 0.15f, w), 6);
        f.Box(mb, V(-h + 0.3f, RoofY + 0.15f, -w + 0.4f), V(h - 0.3f, RoofY + 0.28f, w - 0.4f), 6);
        f.Box(mb, V(-h, FloorY - 0.1f, -w), V(h, FloorY, w), 4);
        f.Box(mb, V(-h - 0.02f, BodyBottomY, -w), V(-h + 0.04f, RoofY, w), 0);
        f.Box(mb, V(-h + 2.4f, 1.2f, -0.45f), V(-h + 2.5f, 1.25f, 0.45f), 7);

        CabFront(mb, f, h, w);
        DeskInstruments(mb, m, f, h);

        // Driver's seat.
        f.Box(mb, V(h - 2.1f, FloorY, 0.1f), V(h - 1.6f, 1.65f, 0.75f), 5);
        f.Box(mb, V(h - 2.2f, 1.65f, 0.1f), V(h - 2.1f, 2.3f, 0.75f), 5);

        // Saloon lamps.
        foreach (var z in new[] { -0.5f, 0.5f })
            f.Box(mb, V(-h + 0.5f, RoofY - 0.04f, z - 0.08f), V(h - 2.6f, RoofY, z + 0.08f), 9);

        RunningGear(mb, f, h, w);
        return mb.Build("car_" + m.Root);
    }

    /// <summary>
    /// Side walls: panel below the windows, band above, glazing between, a livery stripe outside; the seats and
    /// handrails along them.
    /// </summary>
    private static void SideWalls(MeshBuilder mb, CarModel m, Frame f, float h, float w)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            var z = s * w;
            f.Box(mb, V(-h, BodyBottomY, z - 0.04f), V(h, SillY, z + 0.04f), 0);
            f.Box(mb, V(-h, LintelY, z - 0.04f), V(h, RoofY, z + 0.04f), 0);
            f.Box(mb, V(-h, SillY, z - 0.01f), V(h, LintelY, z + 0.01f), 2);
            f.Box(mb, V(-h, 1.5f, z + s * 0.04f - 0.01f), V(h, 1.68f, z + s * 0.04f + 0.01f), 13);
            for (var k = 0; k <= 8; k++)
            {
                var x = -h + 0.3f + k * (m.Length - 0.6f) / 8f;
                f.Box(mb, V(x - 0.12f, SillY, z - 0.05f), V(x + 0.12f, LintelY, z + 0.05f), 0);
            }
            // Seats along the walls and the handrails above them.
            f.Box(mb, V(-h + 1.2f, FloorY, z - s * 0.55f - 0.25f), V(h - 2.6f, FloorY + 0.45f, z - s * 0.55f + 0.25f), 5);
            f.Cylinder(mb, V(-h + 1f, 2.95f, z - s * 0.75f), V(h - 2.5f, 2.95f, z - s * 0.75f), 0.025f, 8, 6);
        }
    }

    /// <summary>Cab front: the mask below and above the windscreen, the glass, the lamps; then the cab partition.</summary>
    private static void CabFront(MeshBuilder mb, Frame f, float h, float w)
    {
        f.Box(mb, V(h - 0.05f, BodyBottomY, -w), V(h + 0.05f, SillY, w), 10);
        f.Box(mb, V(h - 0.05f, LintelY, -w), V(h + 0.05f, RoofY, w), 10);
        f.Box(mb, V(h - 0.03f, SillY, -0.07f), V(h + 0.03f, LintelY, 0.07f), 10);
        f.Box(mb, V(h - 0.01f, SillY, -w), V(h + 0.01f, LintelY, w), 2);
        foreach (var z in new[] { -0.95f, 0.95f })
        {
            f.Box(mb, V(h + 0.03f, 1.25f, z - 0.18f), V(h + 0.09f, 1.45f, z + 0.18f), 11);
            f.Box(mb, V(h + 0.03f, 1.6f, z - 0.08f), V(h + 0.09f, 1.72f, z + 0.08f), 12);
        }
        // Cab partition with a door window, and the cab's own ceiling lamp.
        f.Box(mb, V(h - CabDepth - 0.05f, FloorY, -w), V(h - CabDepth, RoofY, w), 3);
        f.Box(mb, V(h - 1.6f, RoofY - 0.04f, -0.3f), V(h - 0.8f, RoofY, 0.3f), 9);
    }

    /// <summary>
    /// The dial faces and signal lamps set into the desk's sloping panel; the desk itself is an object of its own
    /// (Desk), and so is each needle.
    /// </summary>
    private static void DeskInstruments(MeshBuilder mb, CarModel m, Frame f, float h)
    {
        var slope = DeskDials.PanelTurn;
        // Dials and a row of signal lamps set into the sloping panel, where the driver's eye falls between the
        // panels on the screen: clear of the controls down the left, the controller on the right and the row along
        // the bottom. The needles are objects of their own (DeskDials), so they can turn.
        var normal = Vector3.Transform(Vector3.UnitY, slope);
        foreach (var dial in DeskDials.For(m.Row.SpeedFigures))
        {
            var c = DeskDials.OnPanel(h, dial.Across, 0f);
            f.Cylinder(mb, c, c + normal * 0.012f, DeskDials.FaceRadius, 14, 16);
            f.Cylinder(mb, c - normal * 0.005f, c + normal * 0.008f, DeskDials.FaceRadius + 0.008f, 1, 16);
        }
        for (var k = 0; k < 8; k++)
        {
            var c = DeskDials.OnPanel(h, 0.12f + k * 0.1f, 0.005f, along: DeskDials.LampsAlong);
            f.BoxAt(mb, c, V(0.03f, 0.012f, 0.05f), k % 3 == 0 ? 12 : k % 3 == 1 ? 11 : 15, slope);
        }
    }

    /// <summary>Underframe, bogies and wheels.</summary>
    private static void RunningGear(MeshBuilder mb, Frame f, float h, float w)
    {
        f.Box(mb, V(-h + 0.5f, 0.7f, -w + 0.2f), V(h - 0.5f, BodyBottomY, w - 0.2f), 1);
        foreach (var bx in new[] { -h + 3f, h - 3f })
        {
            f.Box(mb, V(bx - 1.3f, 0.35f, -1.1f), V(bx + 1.3f, 0.7f, 1.1f), 1);
            foreach (var wx in new[] { bx - 1.05f, bx + 1.05f })
                f.Cylinder(mb, V(wx, 0.42f, -0.82f), V(wx, 0.42f, 0.82f), 0.42f, 1, 12);
        }
    }

    /// <summary>One side's doors (four double leaves) as an object of its own, so it can be animated.</summary>
    private static GameObject Doors(CarModel m, GameObject car, Frame f, string name, float side)
    {
        var go = new GameObject(name, car.transform);
        var mb = new MeshBuilder(2);
        float h = m.Length / 2f, z = side * (Width / 2f + 0.05f);
        for (var k = 0; k < 4; k++)
        {
            // Four doorways between the rear end and the cab partition.
            var x = -h + 1.6f + k * (m.Length - 2.35f - 3.2f) / 3f;
            f.Box(mb, V(x - 0.65f, FloorY - 0.05f, z - 0.03f), V(x + 0.65f, 3.05f, z + 0.03f), 0);
            f.Box(mb, V(x - 0.01f, FloorY, z - 0.035f), V(x + 0.01f, 3.0f, z + 0.035f), 1);
            f.Box(mb, V(x - 0.5f, 2.05f, z - 0.04f), V(x - 0.1f, 2.85f, z + 0.04f), 1);
            f.Box(mb, V(x + 0.1f, 2.05f, z - 0.04f), V(x + 0.5f, 2.85f, z + 0.04f), 1);
        }
        Render(go, mb.Build(name), Lit("doors_" + m.Root, Color.Lerp(m.Body, m.Front, 0.35f), smoothness: 0.5f),
            Glass("door_glass", new Color(0.15f, 0.2f, 0.25f, 0.5f)));
        // Opening steps the leaves out of the body and slides them along it; closing brings them back.
        var open = Vector3.Transform(V(0.62f, 0f, side * 0.12f), f.Rotation);
        var animator = go.AddComponent<Animator>();
        animator.AddState(AnimationClip.Move(TrainModel.DoorsOpenState, Vector3.Zero, open, 1.2f));
        animator.AddState(AnimationClip.Move(TrainModel.DoorsCloseState, open, Vector3.Zero, 1.2f));
        return go;
    }

    /// <summary>
    /// The controller lever on the desk, authored at its "N" pose: the parent frame is chosen so that
    /// the poses the motion model writes (local rotations or positions) move the knob sensibly.
    /// </summary>
    private static Transform? Lever(CarModel m, GameObject car, Frame f)
    {
        var at = V(m.Length / 2f - 0.55f, 2.12f, 0.9f);
        var pose = m.Row.Lever;
        var parentTurn = pose switch
        {
            LeverTurnZ => MathEx.Yaw(135f) * MathEx.Euler(-90f, 0f, 0f), // turns about the desk's upright
            LeverSwing => MathEx.Yaw(147.7f),                            // swings about the upright
            LeverSlideXY or LeverSlideX => MathEx.Yaw(180f),             // slides forward (and up)
            _ => Quaternion.Identity,                                    // a fixed handle the motion model does not pose
        };
        var parent = f.Child(car, "kv_" + m.Root, at, parentTurn);
        var name = "kv_handle_" + m.Root;
        var lever = new GameObject(name, parent.transform);
        pose?.Apply(lever.transform, ControllerPositions.IndexOf(ControllerPositions.N));
        // The parent stands back by the posed offset, so the knob sits at the desk point at "N".
        parent.transform.LocalPosition = f.P(at - Vector3.Transform(lever.transform.LocalPosition, parentTurn));

        var mb = new MeshBuilder(2);
        switch (pose)
        {
            case LeverTurnZ:
                mb.Box(new Vector3(0.12f, 0f, 0.02f), new Vector3(0.24f, 0.03f, 0.03f), 0);
                mb.Cylinder(new Vector3(0.24f, 0f, 0f), new Vector3(0.24f, 0f, 0.07f), 0.018f, 10, 1);
                break;
            case LeverSwing:
                mb.Box(new Vector3(0.12f, 0f, 0f), new Vector3(0.24f, 0.03f, 0.03f), 0);
                mb.Cylinder(new Vector3(0.24f, 0f, 0f), new Vector3(0.24f, -0.09f, 0f), 0.025f, 10, 1);
                break;
            default:
                mb.Cylinder(Vector3.Zero, new Vector3(0f, 0.14f, 0f), 0.012f, 8, 0);
                mb.Box(new Vector3(0f, 0.16f, 0f), new Vector3(0.035f, 0.035f, 0.05f), 1);
                break;
        }
        Render(lever, mb.Build(name), Lit("lever_shaft", new Color(0.75f, 0.75f, 0.72f), smoothness: 0.9f),
            Lit("lever_knob", new Color(0.45f, 0.06f, 0.05f), smoothness: 0.6f));
        return pose == null ? null : lever.transform;
    }

    /// <summary>The digital speed read-out of the cabs whose row shows the speed as figures.</summary>
    private static TextMesh? SpeedReadout(CarModel m, GameObject car, Frame f)
    {
        if (!m.Row.SpeedFigures) return null;
        // In the place of the speed dial on the desk's right, below the driver's line of sight and left of the controller.
        var at = DeskDials.OnPanel(m.Length / 2f, DeskDials.SpeedAcross, 0.05f);
        var box = f.Child(car, "speed_display", at);
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, new Vector3(0.04f, 0.085f, 0.15f), 0);
        Render(box, mb.Build("speed_display"), Lit("display_black", new Color(0.02f, 0.03f, 0.02f)));
        // Faces the driver: the text's front (its -z) looks back along the car.
        var textObj = f.Child(car, "speed_text_3d", at - V(0.025f, 0f, 0f), Yaw(90f));
        var t = textObj.AddComponent<TextMesh>();
        t.text = "00";
        t.characterSize = 0.06f;
        t.color = new Color(0.3f, 1f, 0.35f);
        t.anchor = TextAnchor.MiddleCenter;
        t.bold = true;
        return t;
    }
}
