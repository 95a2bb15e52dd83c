/*
 * Holds the fixed data that tells six trains apart and looks a row up by its id. The rows are
 * built once, when the class is initialised: `Carousel` is written out by hand, then `Depot` and
 * `ById` are derived from it and share its row objects. Static initialisers run from top to
 * bottom, so the shared turns and mounts must stay above `Carousel`, and `Carousel` above the two
 * views made from it. `Of` answers null for an id without a row, while `Row` throws, so ids that
 * may be unknown go through `Of`.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The model table: the six train models, one row each, that the game's components and the screen content
/// both read. The ids are the only place a model is named; everything that differs by model is a column.
/// </summary>
public static class TrainModels
{
    /// <summary>
    /// This id is also the row's `Root` text, which holds for no other row, so an id can't stand in
    /// for the root object's name.
    /// </summary>
    public const string M81_717 = "81-717";
    /// <summary>
    /// Begins with the whole of the "81-717" id, so ids must be compared in full; a prefix test
    /// would take this model for the other one.
    /// </summary>
    public const string M81_717_6 = "81-717.6";
    /// <summary>
    /// Its row has its own speed scale, divisor 15 and no cap: 15 units per second gives 100 km/h
    /// and 16.5 gives 110, where the usual scale stops at 90.
    /// </summary>
    public const string M81_720 = "81-720";
    /// <summary>
    /// Its row sets no `Lever`, so that stays null and the motion model leaves the lever alone.
    /// </summary>
    public const string M81_760 = "81-760";
    public const string M81_707 = "81-707";
    /// <summary>
    /// Lookup is case-sensitive: "R143" finds the row, but "r143", the row's `Root`, makes `Of`
    /// return null.
    /// </summary>
    public const string R143 = "R143";

    /// <summary>The carousel's first entry: the chosen model at process start and after every way out of a run.</summary>
    public const string Default = M81_717;

    /// <summary>
    /// Must be initialised before `Carousel`: a row built earlier would copy the default
    /// quaternion, all zeros, which is no valid rotation.
    /// </summary>
    private static readonly Quaternion Turn90 = MathEx.Yaw(90f);
    private static readonly Quaternion Turn180 = MathEx.Yaw(180f);
    /// <summary>
    /// Used by the R143 row, whose `SecondMount` repeats the height -0.16 as a literal; change both
    /// together or its two cars stand at different heights.
    /// </summary>
    private static readonly Vector3 Mount16 = new(0f, -0.16f, 0f);
    /// <summary>
    /// Head mount of the other five rows, each repeating -0.21 in its `SecondMount`. A car's own
    /// offset is added to it: for 81-760, -0.21 + 0.203 puts the head car at -0.007.
    /// </summary>
    private static readonly Vector3 Mount21 = new(0f, -0.21f, 0f);
    /// <summary>Where the front reference stands on most trains; 81-760 and R143 differ by their length.</summary>
    private const float UsualFrontX = 7.773f;

    /// <summary>The six rows in carousel order.</summary>
    public static readonly IReadOnlyList<TrainModel> Carousel = new TrainModel[]
    {
        new()
        {
            // Three separate orders meet here. `FieldOrder` picks the argument in `Pick`,
            // `CarouselIndex` has to match the row's place in this array, and `DepotSlot` 1 means
            // depot children 2 and 3. `TopSpeedText` is kept in step with `Speed` by hand: the
            // usual scale reaches its cap of 90 at 14.85 units per second.
            Id = M81_717, FieldOrder = 0, CarouselIndex = 0, DepotSlot = 1,
            DisplayName = "81-717(M)/L20", TopSpeedText = "90 km/h",
            Viewpoint = new(6.69f, -1.18f, 9.18f), ViewpointYaw = -53.014f,
            CarTurn = Turn180, HeadMount = Mount21, SecondMount = new(-19.8f, -0.21f, 0f),
            HeadCarPosition = Vector3.Zero, HeadCarRotation = Turn180,
            SecondCarPosition = Vector3.Zero, SecondCarRotation = MathEx.Euler(180f, 180f, 0f), FrontX = UsualFrontX,
            Root = "81-717", LeftDoors = "door03", RightDoors = "door08", R143DoorSounds = false,
            CabCamera = "cab_cam_717", SalonCamera = "indoor_cam_717", CabCameraShift = new(Vector3.UnitZ, 0.7f, -0.7f),
            Lever = new LeverTurnZ(new float?[] { null, null, null, 0f, 12.5f, 22.79f, 39.2f }),
            Speed = SpeedScale.Usual, EngineSound = true, Controller717Click = true,
        },
        new()
        {
            Id = M81_760, FieldOrder = 2, CarouselIndex = 1, DepotSlot = 2,
            DisplayName = "81-760(M)/S95", TopSpeedText = "90 km/h",
            Viewpoint = new(1.79f, -1.18f, 2.68f), ViewpointYaw = -53.014f,
            CarTurn = Turn180, HeadMount = Mount21, SecondMount = new(-23.13f, -0.21f, 0f),
            HeadCarPosition = new(0f, 0.203f, 0f), HeadCarRotation = Quaternion.Identity,
            SecondCarPosition = new(0.54f, 0.203f, 0f), SecondCarRotation = Turn180, FrontX = 10.944f,
            Root = "762", LeftDoors = "Box01", RightDoors = "Box02", R143DoorSounds = true,
            CabCamera = "cab_cam_762", SalonCamera = "salon_cam_762", CabCameraShift = new(Vector3.UnitZ, 0.4f, -0.7f),
            Speed = SpeedScale.Usual, SpeedFigures = true, EngineSound = true, MotorStart = true,
        },
        new()
        {
            Id = R143, FieldOrder = 1, CarouselIndex = 2, DepotSlot = 0,
            DisplayName = "R143(M)", TopSpeedText = "89 km/h",
            Viewpoint = new(3.68f, -1.18f, -3.49f), ViewpointYaw = -121.34f,
            CarTurn = Turn90, HeadMount = Mount16, SecondMount = new(-18.01f, -0.16f, 0f),
            HeadCarPosition = Vector3.Zero, HeadCarRotation = Turn90,
            SecondCarPosition = Vector3.Zero, SecondCarRotation = Turn90, FrontX = 6.848f,
            Root = "r143", LeftDoors = "left_doors", RightDoors = "right_doors", R143DoorSounds = true,
            CabCamera = "cab_cam_r143", SalonCamera = "indoor_cam_r143", CabCameraShift = new(Vector3.UnitX, 0.15f, -1.0f),
            Speed = new(16.5f, 89f), EngineSound = false, MotorStart = true, CabGlow = true,
        },
        new()
        {
            Id = M81_720, FieldOrder = 3, CarouselIndex = 3, DepotSlot = 3,
            DisplayName = "81-720(M)/S80", TopSpeedText = "100 km/h",
            Viewpoint = new(10.68f, -1.18f, -10.03f), ViewpointYaw = -121.34f,
            CarTurn = Turn180, HeadMount = Mount21, SecondMount = new(-20.39f, -0.21f, 0f),
            HeadCarPosition = Vector3.Zero, HeadCarRotation = Turn180,
            SecondCarPosition = Vector3.Zero, SecondCarRotation = Turn180, FrontX = UsualFrontX,
            Root = "722", LeftDoors = "Plane05", RightDoors = "Plane11", R143DoorSounds = false,
            CabCamera = "cab_cam_722", SalonCamera = "salon_cam_722", CabCameraShift = new(Vector3.UnitZ, 0.7f, -0.4f),
            Lever = new LeverSlideXY(new Vector2[]
            {
                new(-9.463f, -0.085f), new(-9.484f, -0.079f), new(-9.503f, -0.072f), new(-9.529257f, -0.0629f),
                new(-9.554f, -0.054f), new(-9.581f, -0.044f), new(-9.605f, -0.035f),
            }),
            Speed = new(15f, null), SpeedFigures = true, EngineSound = true,
        },
        new()
        {
            Id = M81_707, FieldOrder = 4, CarouselIndex = 4, DepotSlot = 4,
            DisplayName = "81-707(M)/L1", TopSpeedText = "90 km/h",
            Viewpoint = new(9.22f, -1.18f, -4.08f), ViewpointYaw = 118.79f,
            CarTurn = Turn180, HeadMount = Mount21, SecondMount = new(-20.39f, -0.21f, 0f),
            HeadCarPosition = Vector3.Zero, HeadCarRotation = Turn180,
            SecondCarPosition = new(0.61f, 0f, 0f), SecondCarRotation = Quaternion.Identity, FrontX = UsualFrontX,
            Root = "710", LeftDoors = "doors1", RightDoors = "doors2", R143DoorSounds = false,
            CabCamera = "cab_cam_ez", SalonCamera = "indoor_cam_ez", CabCameraShift = new(Vector3.UnitZ, 0.11f, -1.4f),
            Lever = new LeverSwing(-180f, new[] { 59.4f, 49f, 41.4f, 32.3f, 21.2f, 16.6f, 6.5f }, -14.691f),
            Speed = SpeedScale.Usual, EngineSound = true,
        },
        new()
        {
            Id = M81_717_6, FieldOrder = 5, CarouselIndex = 5, DepotSlot = 5,
            DisplayName = "81-717.6(M)/S5", TopSpeedText = "90 km/h",
            Viewpoint = new(8.5f, -1.18f, 4.3f), ViewpointYaw = 61.33f,
            CarTurn = Turn180, HeadMount = Mount21, SecondMount = new(-20.39f, -0.21f, 0f),
            HeadCarPosition = Vector3.Zero, HeadCarRotation = Turn180,
            SecondCarPosition = new(-0.3f, 0f, 0f), SecondCarRotation = Turn180, FrontX = UsualFrontX,
            Root = "718", LeftDoors = "door2", RightDoors = "door1", R143DoorSounds = false,
            CabCamera = "cab_cam_8p6", SalonCamera = "indoor_cam_8p6", CabCameraShift = new(Vector3.UnitZ, 0.4f, -0.7f),
            Lever = new LeverSlideX(new[] { -9.554f, -9.581f, -9.6f, -9.6273f, -9.654f, -9.676f, -9.7f }),
            Speed = SpeedScale.Usual, SpeedFigures = true, EngineSound = true,
        },
    };

    /// <summary>The six rows in the depot's order, head car of slot k at the depot's child 2k.</summary>
    public static readonly IReadOnlyList<TrainModel> Depot = Carousel.OrderBy(m => m.DepotSlot).ToArray();

    /// <summary>
    /// `ToDictionary` throws on a repeated id, so a copied row with its id left unchanged makes the
    /// class fail to initialise. A repeated `DepotSlot` raises no error, but shifts `Depot` so that
    /// index and slot no longer agree.
    /// </summary>
    private static readonly Dictionary<string, TrainModel> ById = Carousel.ToDictionary(m => m.Id, StringComparer.Ordinal);

    /// <summary>The row of a model id, or null for an id that is in no row.</summary>
    public static TrainModel? Of(string? id) => id != null && ById.TryGetValue(id, out var row) ? row : null;

    /// <summary>The row of a model id the caller knows to be in the table.</summary>
    public static TrainModel Row(string id) =>
        Of(id) ?? throw new ArgumentException($"\"{id}\" is no train model.", nameof(id));
}
