using System.Globalization;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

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

/// <summary>
/// A screen's language chooser. The translation service starts it at the end of its start work
/// when the screen being entered carries one.
/// </summary>
public interface ILanguageChooser
{
    void Initialize();
}

/// <summary>
/// The translation service: keeps the language files up to date and answers texts by id.
/// One service lives for the whole process. It comes up in the creation step of the first screen
/// that carries it, before any start step of that screen, and is kept across screens from then on.
/// A copy carried by a later screen never becomes a second service: the language screen's copy
/// hands its built-in texts to the live service and runs the start work again; any other copy
/// (the main menu's) is dropped unused.
/// </summary>
public sealed partial class TextTranslationHub : Component
{
    /// <summary>The screen whose every entry runs the start work again.</summary>

    public const string FirstRunKey = "firstRun";
    public const string TranslationVersionKey = "currentTranslationVersion";
    public const string LanguageCodeKey = "currentLangCode";

    private static TextTranslationHub? live;

    public string databasePath = "";
    public CurrentTranslationDatabase currentDatabaseContent = new();
    public int currentDatabaseVersion;
    public List<string> TextFileNames = new();
    public List<string> TextStrings = new();

    /// <summary>The live service of a world, if it is up.</summary>
    public static TextTranslationHub? LiveIn(World world)
    {
        var h = live;
        if (h == null || h.world != world || h.gameObject.IsDestroyed || !h.gameObject.Components.Contains(h)) return null;
        return h;
    }

    protected override void Awake()
    {
        var entered = gameObject.Screen;
        var current = LiveIn(world);
        if (current != null && current != this)
        {
            // A copy: leave no second service behind for anyone to find.
            var handsOver = entered?.Name == ScreenNames.Language;
            if (handsOver)
            {
                current.currentDatabaseVersion = currentDatabaseVersion;
                current.TextFileNames = TextFileNames;
                current.TextStrings = TextStrings;
            }
            Destroy(this);
            if (handsOver) current.RunStartWork(entered);
            return;
        }
        live = this;
        GameObject.KeepAcrossScreens(gameObject);
        RunStartWork(entered);
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    /// <summary>
    /// Brings the language files up to date and loads the saved language, then starts the language
    /// chooser of the screen being entered. A folder that cannot be written or read never stops it: the
    /// game then runs on its own texts in memory, and a confirmed language stays confirmed.
    /// </summary>
    private void RunStartWork(Screen? entered)
    {
        databasePath = DatabaseFolderOf(world.Services.DataFolder);
        KeepBuiltInTexts();
        folderUnusable = false;
        var prefs = world.Services.Prefs;
        var confirmed = prefs.GetInt(FirstRunKey) != 0;
        if (confirmed && Directory.Exists(databasePath))
        {
            if (prefs.GetInt(TranslationVersionKey) < currentDatabaseVersion)
            {
                if (TryGenerateTextFiles()) prefs.SetInt(TranslationVersionKey, currentDatabaseVersion);
            }
            else if (FolderCanBeListed()) RepairBuiltInFiles();
            InitializeTranslationDatabaseContent();
            InitializeStrings();
        }
        else
        {
            // The player is asked for a language again only once the files are back; a folder that
            // cannot be written must not cost them the language they confirmed.
            if (TryGenerateTextFiles() || !confirmed) prefs.SetInt(FirstRunKey, 0);
            // A confirmed language whose folder was deleted: the menu may open straight from the
            // logo screen, so bring the saved language back along with the files.
            if (confirmed)
            {
                InitializeTranslationDatabaseContent();
                InitializeStrings();
            }
        }

        TextStrings = new List<string>();
        TextFileNames = new List<string>();

        if (entered != null)
            foreach (var root in entered.Roots.ToArray())
            {
                var chooser = root.GetComponentInChildren<ILanguageChooser>();
                if (chooser == null) continue;
                chooser.Initialize();
                break;
            }
    }

    /// <summary>The text of an id ("@" included) in the loaded language.</summary>
    public string GetTextById(string id)
    {
        var ids = currentDatabaseContent.id;
        for (var i = 0; i < ids.Count; i++)
            if (string.Equals(ids[i], id, StringComparison.Ordinal)) return currentDatabaseContent.text[i];
        throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture,
            "QZR Translation Hub: Translation Id <{0}> not found!", id));
    }
}
