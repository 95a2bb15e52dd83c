using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>The depot's orbit touch area: the depot turns under the drag only while the press lasts.</summary>
public sealed class scroll_port : PointerHandler
{
    public override void OnPointerDown(PointerEventData e) => Control_angar.cmeraActive(true);

    public override void OnPointerUp(PointerEventData e) => Control_angar.cmeraActive(false);
}
