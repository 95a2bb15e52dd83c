using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// Opens the link under a tap in the rich-text label on its own object. A tap beside every link does
/// nothing. Never put it on a label that shows text from the network.
/// </summary>
public sealed class TextLinkClicker : PointerHandler
{
    public override void OnPointerClick(PointerEventData e)
    {
        var label = GetComponent<Text>() ?? throw new InvalidOperationException($"\"{gameObject.name}\" has no text label for its links.");
        var link = label.FindLink(e.position);
        if (link == null) return;
        world.Services.Log.Info($"Link clicked, \"{OutsideLinks.Printable(link)}\" on \"{gameObject.name}\"");
        OutsideLinks.Open(world, link, "Label link");
    }
}
