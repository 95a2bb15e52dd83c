using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The non-stop notice of line 5: when the line assembly asks for it, the panel glides towards its
/// shown position for 10 seconds of game time, then back towards its rest position until 12 seconds,
/// a tenth of the remaining way each frame. Asking again during a showing changes nothing.
///
/// Content gives: the panel itself (this object), starting at <see cref="marker1"/>, and the two markers.
/// </summary>
public class continue_message : Component
{
    public const float ShownS = 10f;
    public const float ShowingS = 12f;
    public const float Glide = 0.1f;

    /// <summary>The rest position.</summary>
    public RectTransform? marker1;
    /// <summary>The shown position.</summary>
    public RectTransform? marker2;
    /// <summary>Game seconds since the current showing began.</summary>
    public float standBy;
    /// <summary>A showing is under way (set by the line assembly to ask for one).</summary>
    public bool canShow;

    protected override void Update()
    {
        if (!canShow) return;
        standBy += Time.deltaTime;
        var target = (standBy <= ShownS ? marker2! : marker1!).transform.Position;
        var p = transform.Position;
        transform.Position = p + (target - p) * Glide;
        if (standBy >= ShowingS)
        {
            standBy = 0f;
            canShow = false;
        }
    }
}
