namespace Underway.Game;

/// <summary>
/// The cab's objects of one train model: the root object (found by name in the screen) and the names of
/// its direct children that the cab panel works, the door sounds it plays and the two cameras.
/// </summary>
public sealed record CabModelParts(
    string Root,
    string LeftDoors,
    string RightDoors,
    bool R143DoorSounds,
    string CabCamera,
    string SalonCamera)
{
    public const string CabLight = "cab_light";
    public const string HeadLight = "head_light";
    public const string HeadLightBeam = "Plane (5)";
    public const string DoorsOpenState = "drs_opn";
    public const string DoorsCloseState = "drs_cls";

    private static readonly Dictionary<string, CabModelParts> Table = new(StringComparer.Ordinal)
    {
        [TrainModels.M81_717] = new("81-717", "door03", "door08", false, "cab_cam_717", "indoor_cam_717"),
        [TrainModels.R143] = new("r143", "left_doors", "right_doors", true, "cab_cam_r143", "indoor_cam_r143"),
        [TrainModels.M81_760] = new("762", "Box01", "Box02", true, "cab_cam_762", "salon_cam_762"),
        [TrainModels.M81_720] = new("722", "Plane05", "Plane11", false, "cab_cam_722", "salon_cam_722"),
        [TrainModels.M81_707] = new("710", "doors1", "doors2", false, "cab_cam_ez", "indoor_cam_ez"),
        [TrainModels.M81_717_6] = new("718", "door2", "door1", false, "cab_cam_8p6", "indoor_cam_8p6"),
    };

    /// <summary>The row of a model id, or null for an id that is in no row.</summary>
    public static CabModelParts? Of(string? modelId) =>
        modelId != null && Table.TryGetValue(modelId, out var row) ? row : null;

    public static IReadOnlyDictionary<string, CabModelParts> All => Table;
}
