using Underway.Engine;
using Underway.Game;

namespace Underway.Content;

/// <summary>
/// When the game is started straight on the driving screen, no language has been chosen yet and the
/// translation service comes up empty. This fills it with the built-in English texts so the run has
/// its texts; a language the player confirmed earlier is loaded by the service itself and left alone.
/// </summary>
public sealed class StandInLanguage : Component
{
    public const string Code = "en-US";

    /// <summary>The built-in language filled in; the front-end screens choose the one of the system's language.</summary>
    public string Language = Code;

    protected override void Awake()
    {
        var hub = TextTranslationHub.LiveIn(world);
        if (hub == null || hub.currentDatabaseContent.id.Count > 0) return;
        LanguageFile.AppendEntries(BuiltInLanguages.Text(Language), hub.currentDatabaseContent);
    }
}
