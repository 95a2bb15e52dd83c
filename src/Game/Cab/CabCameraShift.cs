using System.Numerics;

namespace Underway.Game;

/// <summary>
/// How far the camera-setup slider moves a model's cab camera sideways: along <see cref="Axis"/>, by
/// <see cref="ToRight"/> at the slider's 0 end and by <see cref="ToLeft"/> at its 2 end, from where the
/// camera stood when the slider was first opened.
/// </summary>
public sealed record CabCameraShift(Vector3 Axis, float ToRight, float ToLeft)
{
    private static readonly Dictionary<string, CabCameraShift> Table = new(StringComparer.Ordinal)
    {
        [TrainModels.M81_717] = new(Vector3.UnitZ, 0.7f, -0.7f),
        [TrainModels.R143] = new(Vector3.UnitX, 0.15f, -1.0f),
        [TrainModels.M81_760] = new(Vector3.UnitZ, 0.4f, -0.7f),
        [TrainModels.M81_720] = new(Vector3.UnitZ, 0.7f, -0.4f),
        [TrainModels.M81_707] = new(Vector3.UnitZ, 0.11f, -1.4f),
        [TrainModels.M81_717_6] = new(Vector3.UnitZ, 0.4f, -0.7f),
    };

    /// <summary>The row of a model id, or null for an id that is in no row.</summary>
    public static CabCameraShift? Of(string? modelId) =>
        modelId != null && Table.TryGetValue(modelId, out var row) ? row : null;
}
