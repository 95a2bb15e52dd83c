using Underway.Engine;

namespace Underway.Game;

/// <summary>The plug-in's messages: both return at once and leave what they show up on their own.</summary>
public interface IMessageProcessor
{
    void ShowToast(World activity, string text);

    /// <summary>A dialog with a title, a text and an OK button; it stays up over a screen switch.</summary>
    void ShowMessage(World activity, string title, string text);
}
