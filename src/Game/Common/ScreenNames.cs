namespace Underway.Game;

/// <summary>The names the screens are registered and loaded under.</summary>
public static class ScreenNames
{
    public const string Language = "lic";
    public const string Consent = "gdpr";
    public const string Menu = "menu";
    /// <summary>The transit screen between a run and the main menu.</summary>
    public const string Out = "Out";
    /// <summary>The driving screen: the depot and the run.</summary>
    public const string Run = "general";
}
