namespace Underway.Game;

/// <summary>Driver message kinds (text messages) and types.</summary>
public static class MessageKinds
{
    public const string Info = "info";
    public const string Fine = "fine";
    public const string Allert = "allert";
    public const string Bonus = "bonus";

    public const int TextMessage = 0;
    public const int PictureMessage = 1;
}
