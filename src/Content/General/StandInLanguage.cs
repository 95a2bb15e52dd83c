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

    protected override void Awake()
    {
        var hub = TextTranslationHub.LiveIn(world);
        if (hub == null || hub.currentDatabaseContent.id.Count > 0) return;
        LanguageFile.AppendEntries(BuiltInLanguages.Text(Code), hub.currentDatabaseContent);
    }
}
