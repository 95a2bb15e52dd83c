using System.Numerics;
using Underway.Engine;
using static Underway.Content.Driving.Assets.Shapes;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Scene;

/// <summary>What a dial on the cab desk shows.</summary>
public enum DeskDial
{
    /// <summary>The main reservoir: the air the compressor pumps (the air-pressure bar).</summary>
    Air,
    /// <summary>The brake line: the reservoir's air, drawn down as the controller brakes harder.</summary>
    BrakeLine,
    /// <summary>The displayed speed in km/h, on the cabs without a digital read-out.</summary>
    Speed,
}

/// <summary>
/// The cab desk's sloping instrument panel and its dials, in a car's authored frame (the cab end at +x,
/// <c>h</c> the half length). Across is the z of a place on the panel: +z is the driver's left.
/// </summary>
public static class DeskDials
{
    public static readonly Quaternion PanelTurn = MathEx.Euler(0f, 0f, 28f);
    /// <summary>How far up the slope the dials sit, and the row of lamps above them.</summary>
    public const float DialsAlong = 0.28f;
    public const float LampsAlong = 0.39f;
    public const float FaceRadius = 0.05f;
    /// <summary>The speed dial's place, where the cabs with digits have their read-out.</summary>
    public const float SpeedAcross = 0.06f;

    public sealed record Place(DeskDial Shows, float Across);

    private static readonly Place[] All =
    {
        new(DeskDial.Air, 0.78f), new(DeskDial.BrakeLine, 0.42f), new(DeskDial.Speed, SpeedAcross),
    };

    /// <summary>The dials of a desk, left to right; a cab with a digital read-out has no speed dial.</summary>
    public static IEnumerable<Place> For(bool hasSpeedReadout) => All.Where(d => !(hasSpeedReadout && d.Shows == DeskDial.Speed));

    public static Vector3 PanelCentre(float h) => V(h - 0.62f, 2.03f, 0f);

    /// <summary>A point on the panel's face, <paramref name="up"/> above it.</summary>
    public static Vector3 OnPanel(float h, float across, float up, float along = DialsAlong) =>
        PanelCentre(h) + Vector3.Transform(V(along, 0.03f + up, across), PanelTurn);

    /// <summary>
    /// A dial's needle as an object of its own on the head car: its y axis is the panel's normal, and at no turn
    /// it points up the slope (twelve o'clock to the driver); a turn about y by a positive angle is clockwise.
    /// </summary>
    public static Transform Needle(GameObject car, Frame f, float h, Place dial)
    {
        var pivot = f.Child(car, "dial_needle_" + dial.Shows.ToString().ToLowerInvariant(), OnPanel(h, dial.Across, 0.013f), PanelTurn);
        var mb = new MeshBuilder(1);
        mb.Box(V(FaceRadius * 0.4f, 0.002f, 0f), V(FaceRadius * 0.95f, 0.003f, 0.006f), 0);
        mb.Cylinder(V(0f, 0f, 0f), V(0f, 0.005f, 0f), 0.007f, 10, 0);
        Render(pivot, mb.Build("dial_needle"), Lit("dial_needle", new Color(0.85f, 0.08f, 0.05f)));
        return pivot.transform;
    }
}
