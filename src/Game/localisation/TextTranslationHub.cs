using Underway.Engine;

namespace Underway.Game;

/// <summary>One loaded language: parallel lists of ids (with their "@") and texts, in file order.</summary>
public sealed class CurrentTranslationDatabase
{
    public List<string> id = new();
    public List<string> text = new();
}

/// <summary>One language found on the device.</summary>
public sealed class TranslationInfo
{
    public string langCode = "";
    public string langName = "";
}

/// <summary>The translation service: keeps the language files up to date and answers texts by id.</summary>
public sealed partial class TextTranslationHub : Component
{
    public string databasePath = "";
    public CurrentTranslationDatabase currentDatabaseContent = new();
    public int currentDatabaseVersion;
    public List<string> TextFileNames = new();
    public List<string> TextStrings = new();

    /// <summary>The text of an id ("@" included) in the loaded language.</summary>
    public string GetTextById(string id)
    {
        var ids = currentDatabaseContent.id;
        for (var i = 0; i < ids.Count; i++)
            if (string.Equals(ids[i], id, StringComparison.Ordinal)) return currentDatabaseContent.text[i];
        throw new KeyNotFoundException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "QZR Translation Hub: Translation Id <{0}> not found!", id));
    }
}
