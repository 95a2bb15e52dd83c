using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Driving.Scene;

/// <summary>One model's two cars and its two preview cameras, as the driving screen built them.</summary>
public sealed record HangarModel(string Id, GameObject Head, GameObject Second, GameObject CabCamera, GameObject SalonCamera);

/// <summary>What the hangar takes from the rest of the driving screen.</summary>
public sealed class HangarLinks
{
    /// <summary>The object holding the twelve cars as its children 0-11, head car first, in the model table's depot order.</summary>
    public required GameObject Depot;
    /// <summary>The six models in the depot's order.</summary>
    public required IReadOnlyList<HangarModel> Models;
    /// <summary>The train root "start_position_head"; the mounts are made under it when it has none.</summary>
    public required GameObject TrainRoot;
    /// <summary>The hangar interface as built: its 24 children, the run's displays already in 9, 22 and 23.</summary>
    public required HangarInterface Interface;
    /// <summary>The hangar camera, standing at the first carousel entry's viewpoint, and the hall's directional light.</summary>
    public required GameObject MainCamera;
    public required Light DirectLight;
    /// <summary>The launch's pieces of the run; left as the controller has them when not given.</summary>
    public Component? CabPanel;
    public Component? StationLight;
    public GameObject? Announcer;
    public GameObject? CameraSetup;
    public GameObject? ExitPanel;
}

/// <summary>
/// The depot hangar of the driving screen: a round hall with the six trains standing on radial tracks,
/// each framed by its carousel viewpoint, and the hangar interface with its controller wired to the hangar
/// camera, the hall's directional light and the run's pieces.
/// </summary>
public static class Hangar
{
    /// <summary>The hall's floor (the rails' top) in world units; the viewpoints are a standing eye above it.</summary>
    public const float FloorY = -2.9f;

    /// <summary>Middle of the hall: the turntable, with the viewpoints round it.</summary>
    public static readonly Vector3 Centre = new(7f, FloorY, 0f);

    public const float HallRadius = 64f;

    /// <summary>How far ahead of its viewpoint a train's front stands, and how far to the side.</summary>
    private const float FrontAhead = 8.5f;
    private const float FrontAside = -0.6f;
    /// <summary>The turn of each train off its viewpoint's line of sight, so its side shows too.</summary>
    private const float SideTurn = 26f;

    /// <summary>The hangar of the driving screen, wired to the pieces the screen's builder made.</summary>
    public static Control_angar Add(GeneralScene scene) => Add(new HangarLinks
    {
        Depot = scene.Depot,
        Models = scene.Models.Select(m => new HangarModel(m.Model.Id, m.Head, m.Second, m.CabCamera, m.SalonCamera)).ToList(),
        TrainRoot = scene.TrainRoot,
        Interface = scene.HangarControls,
        MainCamera = scene.HangarCamera,
        DirectLight = scene.HallLight,
        CabPanel = scene.Cab,
        StationLight = scene.StationLight,
    });

    public static Control_angar Add(HangarLinks links)
    {
        var depot = links.Depot;
        depot.name = "depo";
        if (depot.GetComponent<OrbitRotator>() == null)
        {
            var orbit = depot.AddComponent<OrbitRotator>();
            orbit.xSpeed = 0.18f;
            orbit.ySpeed = 0f;
            orbit.yMinLimit = orbit.yMaxLimit = 0f;
        }
        depot.GetComponent<OrbitRotator>()!.enabled = false;
        // The depot turns about the hall's middle.
        depot.transform.Position = new Vector3(Centre.X, 0f, Centre.Z);

        var tracks = new List<(Vector3 Front, Vector3 Heading)>();
        foreach (var model in links.Models) tracks.Add(StandTrain(model));
        Hall(depot, tracks);

        var (control, carousel) = HangarUi.Wire(links.Interface, HangarSounds.Click);
        carousel.main_camera = links.MainCamera;
        control.mainCamera = links.MainCamera;
        control.directLight = links.DirectLight;
        control.trainControlScript = links.CabPanel ?? control.trainControlScript;
        control.lSounsScript = links.StationLight ?? control.lSounsScript;
        control.informatorBtn = links.Announcer ?? control.informatorBtn;
        control.camSetup = links.CameraSetup ?? control.camSetup;
        control.exit_menu = links.ExitPanel ?? control.exit_menu;

        GameObject? Cab(string id) => links.Models.FirstOrDefault(m => m.Id == id)?.CabCamera;
        GameObject? Salon(string id) => links.Models.FirstOrDefault(m => m.Id == id)?.SalonCamera;
        control.cabCam717 = Cab(TrainModels.M81_717); control.salonCam717 = Salon(TrainModels.M81_717);
        control.cabCam143 = Cab(TrainModels.R143); control.salonCam143 = Salon(TrainModels.R143);
        control.cabCam760 = Cab(TrainModels.M81_760); control.salonCam760 = Salon(TrainModels.M81_760);
        control.cabCam720 = Cab(TrainModels.M81_720); control.salonCam720 = Salon(TrainModels.M81_720);
        control.cabCam707 = Cab(TrainModels.M81_707); control.salonCam707 = Salon(TrainModels.M81_707);
        control.cabCam8p6 = Cab(TrainModels.M81_717_6); control.salonCam8p6 = Salon(TrainModels.M81_717_6);

        EnsureMounts(links.TrainRoot);

        if (GameObject.FindObjectOfType<AndroidUtils>(true) == null) new GameObject("AndroidUtils").AddComponent<AndroidUtils>();
        return control;
    }

    /// <summary>The two mounts under the train root, and its third child that the launch places per model.</summary>
    private static void EnsureMounts(GameObject trainRoot)
    {
        if (trainRoot.transform.FindDeep("start_position_head_car") == null)
            new GameObject("start_position_head_car", trainRoot.transform);
        if (trainRoot.transform.FindDeep("start_position_car") == null)
            new GameObject("start_position_car", trainRoot.transform);
        while (trainRoot.transform.childCount <= Control_angar.TrainFrontChild) new GameObject("front_reference", trainRoot.transform);
    }

    /// <summary>
    /// Stands a model's two cars in the depot as the launch will couple them, the train pointing back at its
    /// viewpoint and a little to one side, so the camera sees the cab end and the side of the train.
    /// </summary>
    private static (Vector3 Front, Vector3 Heading) StandTrain(HangarModel model)
    {
        var row = TrainModels.Of(model.Id) ?? throw new ArgumentException($"No viewpoint or mount for the model \"{model.Id}\".");
        var (head, second) = (row.HeadOnTrain, row.SecondOnTrain);
        var (eye, yaw) = (row.Viewpoint, row.ViewpointYaw);
        var look = Vector3.Transform(Vector3.UnitZ, MathEx.Yaw(yaw));
        var side = Vector3.Transform(Vector3.UnitX, MathEx.Yaw(yaw));
        var heading = Vector3.Transform(-look, MathEx.Yaw(SideTurn));
        var turn = MathEx.Yaw(MathF.Atan2(-heading.Z, heading.X) * MathEx.Rad2Deg);

        // Where the cab end and the wheels are in the train's own frame: stand it unturned first and measure.
        var h = model.Head.transform;
        var s = model.Second.transform;
        h.Position = head.Position;
        h.Rotation = head.Rotation;
        var box = WorldBox(model.Head);
        var frontInTrain = new Vector3(box.max.X, 0f, box.center.Z);
        var bottom = MathF.Min(box.min.Y, WorldBox(SecondAt(s, second)).min.Y);

        var front = new Vector3(eye.X, FloorY, eye.Z) + look * FrontAhead + side * FrontAside;
        var root = front - Vector3.Transform(frontInTrain, turn);
        root.Y = FloorY - bottom;
        h.Position = root + Vector3.Transform(head.Position, turn);
        h.Rotation = turn * head.Rotation;
        s.Position = root + Vector3.Transform(second.Position, turn);
        s.Rotation = turn * second.Rotation;
        return (front, heading);
    }

    private static GameObject SecondAt(Transform s, (Vector3 Position, Quaternion Rotation) pose)
    {
        s.Position = pose.Position;
        s.Rotation = pose.Rotation;
        return s.gameObject;
    }

    /// <summary>The world box round a car's body: its own mesh, or its children's when it has none.</summary>
    private static Bounds WorldBox(GameObject go)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var own = go.GetComponent<MeshRenderer>();
        foreach (var r in own != null ? new List<MeshRenderer> { own } : go.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            var b = r.bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        return min.X > max.X ? new Bounds(go.transform.Position, Vector3.Zero) : Bounds.FromMinMax(min, max);
    }

    // ---------------------------------------------------------------- the hall

    private static void Hall(GameObject depot, List<(Vector3 Front, Vector3 Heading)> tracks)
    {
        var hall = new GameObject("depo_hall", depot.transform);
        hall.transform.Position = Vector3.Zero;
        var mb = new MeshBuilder(8);
        const int floor = 0, rail = 1, wall = 2, window = 3, roof = 4, steel = 5, lamp = 6, pit = 7;
        var c = Centre;

        // Floor: concrete slabs, in tiles so the slabs keep their size everywhere.
        for (var x = -HallRadius; x < HallRadius; x += 16f)
            for (var z = -HallRadius; z < HallRadius; z += 16f)
                mb.Floor(c + new Vector3(x + 8f, 0, z + 8f), 16f, 16f, floor, 1f / 8f);
        const int sides = 32;

        Turntable(mb, c, sides, pit, steel);
        TrackBeds(mb, c, tracks, rail, pit);

        // Walls with a band of windows, the roof rising to a lantern, radial trusses and hanging lamps.
        const float wallTop = 13f, lantern = 20f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            Vector3 W(float a, float y) => c + new Vector3(MathF.Cos(a) * HallRadius, y, MathF.Sin(a) * HallRadius);
            // The hall's shell is seen from inside.
            mb.Inward = true;
            mb.Quad(W(a0, 0), W(a1, 0), W(a1, 6f), W(a0, 6f), wall, 4f, 1f);
            mb.Quad(W(a0, 6f), W(a1, 6f), W(a1, 10f), W(a0, 10f), window, 3f, 1f);
            mb.Quad(W(a0, 10f), W(a1, 10f), W(a1, wallTop), W(a0, wallTop), wall, 4f, 1f);
            var r0 = c + new Vector3(MathF.Cos(a0) * 8f, lantern, MathF.Sin(a0) * 8f);
            var r1 = c + new Vector3(MathF.Cos(a1) * 8f, lantern, MathF.Sin(a1) * 8f);
            mb.Quad(W(a0, wallTop), W(a1, wallTop), r1, r0, roof, 6f, 1f);
            mb.Triangle(c + new Vector3(0, lantern + 1.5f, 0), r0, r1, window);
            mb.Inward = false;
            if (i % 2 == 0)
            {
                var dir = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
                var from = c + dir * (HallRadius - 0.5f) + new Vector3(0, wallTop - 0.4f, 0);
                var to = c + dir * 8.5f + new Vector3(0, lantern - 0.6f, 0);
                mb.Box((from + to) / 2f, new Vector3(Vector3.Distance(from, to), 0.35f, 0.3f), steel,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a0) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(lantern - wallTop, HallRadius - 8.5f)));
                foreach (var r in new[] { 22f, 40f })
                {
                    var at = c + dir * r;
                    var y = wallTop + (lantern - wallTop) * (HallRadius - r) / (HallRadius - 8.5f) - 3.2f;
                    mb.Cylinder(at + new Vector3(0, y, 0), at + new Vector3(0, y + 2.6f, 0), 0.03f, 4, steel);
                    mb.Cylinder(at + new Vector3(0, y - 0.25f, 0), at + new Vector3(0, y, 0), 0.45f, 10, lamp);
                }
            }
        }

        var renderer = hall.AddComponent<MeshRenderer>();
        renderer.mesh = mb.Build("depo_hall");
        renderer.materials = HallMaterials();
        renderer.castShadows = false;
    }

    /// <summary>The turntable in the middle of the hall: a dark pit ring and its bridge.</summary>
    private static void Turntable(MeshBuilder mb, Vector3 c, int sides, int pit, int steel)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            Vector3 R(float a, float r, float y) => c + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            mb.Quad(R(a0, 4.2f, 0.01f), R(a1, 4.2f, 0.01f), R(a1, 4.8f, 0.01f), R(a0, 4.8f, 0.01f), pit);
        }
        mb.Box(c + new Vector3(0, 0.06f, 0), new Vector3(8.6f, 0.12f, 2.2f), steel, MathEx.Yaw(20f));
    }

    /// <summary>Rails and sleepers of each train's track, from just ahead of its front out to the wall.</summary>
    private static void TrackBeds(MeshBuilder mb, Vector3 c, List<(Vector3 Front, Vector3 Heading)> tracks, int rail, int pit)
    {
        foreach (var (front, heading) in tracks)
        {
            var across = Vector3.Cross(Vector3.UnitY, heading);
            var start = front + heading * 2.5f;
            var length = HallRadius - 1f - Vector3.Distance(new Vector3(start.X, c.Y, start.Z), c) + 2f;
            length = MathF.Max(length, 50f);
            var turn = MathEx.Yaw(MathF.Atan2(-heading.Z, heading.X) * MathEx.Rad2Deg);
            foreach (var off in new[] { -0.76f, 0.76f })
            {
                var mid = start - heading * (length / 2f) + across * off + new Vector3(0, 0.08f, 0);
                mb.Box(mid, new Vector3(length, 0.16f, 0.09f), rail, turn);
            }
            for (var d = 0f; d < length; d += 1.6f)
                mb.Box(start - heading * d + new Vector3(0, 0.02f, 0), new Vector3(0.26f, 0.04f, 2.5f), pit, turn);
        }
    }

    /// <summary>The hall's finishes, in the order of its mesh's slots.</summary>
    private static Material[] HallMaterials()
    {
        return new[]
        {
            new Material("depo_floor") { color = new Color(0.52f, 0.52f, 0.5f), mainTexture = Slabs() },
            new Material("depo_rail") { color = new Color(0.55f, 0.53f, 0.5f), Smoothness = 0.8f },
            new Material("depo_wall") { color = new Color(0.62f, 0.42f, 0.32f), mainTexture = Bricks() },
            Glow("depo_windows", new Color(0.62f, 0.7f, 0.78f)),
            new Material("depo_roof") { color = new Color(0.36f, 0.37f, 0.4f) },
            new Material("depo_steel") { color = new Color(0.2f, 0.3f, 0.28f), Smoothness = 0.4f },
            Glow("depo_lamps", new Color(1f, 0.95f, 0.8f)),
            new Material("depo_pit") { color = new Color(0.16f, 0.14f, 0.13f) },
        };
    }

    private static Material Glow(string name, Color color)
    {
        var m = new Material(name, Shader.Find("Unlit/Color")) { color = color };
        m.EnableKeyword("_EMISSION");
        m.EmissionColor = color;
        return m;
    }

    private static Texture2D Slabs()
    {
        var rng = new Rng(7);
        var t = new Texture2D(128, 128, "depo_slabs");
        var shades = new float[16];
        for (var i = 0; i < shades.Length; i++) shades[i] = 0.85f + 0.15f * rng.Range(0f, 1f);
        t.Fill((x, y) =>
        {
            if (x % 32 == 0 || y % 32 == 0) return new Color(0.55f, 0.55f, 0.55f);
            var k = shades[(x / 32) + (y / 32) * 4] * (0.96f + 0.04f * ((x * 7 + y * 13) % 5) / 4f);
            return new Color(k, k, k * 0.98f);
        });
        return t;
    }

    private static Texture2D Bricks()
    {
        var t = new Texture2D(64, 64, "depo_bricks");
        t.Fill((x, y) =>
        {
            var row = y / 8;
            var shifted = x + (row % 2) * 8;
            if (y % 8 == 0 || shifted % 16 == 0) return new Color(0.8f, 0.78f, 0.74f);
            var k = 0.85f + 0.15f * (((shifted / 16) * 5 + row * 3) % 4) / 3f;
            return new Color(k, k, k);
        });
        return t;
    }
}

/// <summary>The hangar's sounds, made when first asked for.</summary>
public static class HangarSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> click = new(MakeClick);
    private static readonly Lazy<AudioClip> ambience = new(MakeAmbience);

    public static AudioClip Click => click.Value;
    public static AudioClip Ambience => ambience.Value;

    /// <summary>A short, soft tick.</summary>
    private static AudioClip MakeClick()
    {
        var n = Rate / 25;
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            s[i] = MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 160f) * 0.5f + MathF.Sin(MathF.Tau * 600f * t) * MathF.Exp(-t * 90f) * 0.3f;
        }
        return new AudioClip("angar_click", s, Rate);
    }

    /// <summary>The hall's hum: a low mains drone with a faint airy hiss, four seconds that loop seamlessly.</summary>
    private static AudioClip MakeAmbience()
    {
        var n = Rate * 4;
        var s = new float[n];
        var rng = new Rng(11);
        var hiss = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            hiss = hiss * 0.97f + (rng.Range(-1f, 1f)) * 0.03f;
            s[i] = MathF.Sin(MathF.Tau * 50f * t) * 0.05f + MathF.Sin(MathF.Tau * 100f * t) * 0.03f
                   + MathF.Sin(MathF.Tau * 150f * t) * 0.012f + hiss * 0.25f;
        }
        // Fade the hiss's ends into each other so the loop has no seam.
        const int blend = 2000;
        for (var i = 0; i < blend; i++)
        {
            var k = i / (float)blend;
            s[i] = s[i] * k + s[n - blend + i] * (1f - k);
        }
        return new AudioClip("angar_ambience", s, Rate);
    }
}
