namespace Underway.Game;

/// <summary>
/// Whether one x has reached another between two frames: the signed gap is 0 now, or it changed sign
/// since the last frame. A first frame (no gap before) counts only an exact meeting.
/// </summary>
public static class XCrossing
{
    public static bool Crossed(float gapBefore, float gapNow) =>
        gapNow == 0f || (gapBefore < 0f && gapNow > 0f) || (gapBefore > 0f && gapNow < 0f);
}
