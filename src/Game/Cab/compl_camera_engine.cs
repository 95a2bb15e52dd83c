using Underway.Engine;

namespace Underway.Game;

/// <summary>The look-around area: tells the look-around whether a finger is down on it.</summary>
public sealed class compl_camera_engine : PointerHandler
{
    public override void OnPointerDown(PointerEventData e) => compl_camera_ctrl.cmc = true;

    public override void OnPointerUp(PointerEventData e) => compl_camera_ctrl.cmc = false;
}
