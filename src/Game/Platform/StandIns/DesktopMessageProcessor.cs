using Underway.Engine;

namespace Underway.Game;

/// <summary>The desktop's messages: a toast at the bottom of the window and a dialog on the overlay layer.</summary>
public sealed class DesktopMessageProcessor : IMessageProcessor
{
    public void ShowToast(World activity, string text) => activity.Overlay.Toast(text);

    public void ShowMessage(World activity, string title, string text) =>
        activity.Overlay.Dialog(title, text, ok: PluginTexts.Get(activity, PluginTexts.DialogOk));
}
