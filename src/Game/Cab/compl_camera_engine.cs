using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>The look-around area: tells the look-around whether a finger is down on it.</summary>
public sealed class compl_camera_engine : PointerHandler
{
    public override void OnPointerDown(PointerEventData e) => compl_camera_ctrl.cmc = true;

    public override void OnPointerUp(PointerEventData e) => compl_camera_ctrl.cmc = false;
}
