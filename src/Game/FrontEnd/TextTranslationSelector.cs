using System.Globalization;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The language screen "lic": one button per language file on the device and a confirm button. The
/// translation service calls <see cref="Initialize"/> on every entry of the screen; a first start goes on
/// to the consent screen, a confirmed language goes on to the menu, and otherwise the player chooses.
/// </summary>
public sealed class TextTranslationSelector : Component, ILanguageChooser
{
    /// <summary>1 once a language was confirmed here, which accepts the legal notice.</summary>
    public const string GdprOkKey = "gdprOk";
    public const string ConfirmedLabel = "OK";
    /// <summary>The font size of the language's own name under its code.</summary>
    public const int NameSize = 25;
    /// <summary>The room kept clear on each side of a language button's label.</summary>
    public const float LabelMarginX = 8f;

    public Button? confirmButton;
    public Button? exitButton;
    public GameObject? buttonsGrid;
    /// <summary>Makes a language button under the given parent: a button whose child 0 is its label.</summary>
    public Func<GameObject, GameObject>? LangButtonTemplate;
    public GameObject? foregroundPanel;
    public GameObject? legalNoticeObject;
    public TextTranslationHub? hub;
    public AndroidUtils? androidUtils;
    public List<GameObject> langButtons = new();

    public void Initialize()
    {
        var prefs = world.Services.Prefs;
        if (prefs.GetInt(GdprOkKey) == 1)
        {
            LabelOf(confirmButton!.gameObject).text = ConfirmedLabel;
            legalNoticeObject!.SetActive(false);
            exitButton!.gameObject.SetActive(false);
        }
        if (prefs.GetInt(gdprInfo.CMPLaunchKey) == 0) Screens.Load(ScreenNames.Consent);
        if (prefs.GetInt(TextTranslationHub.FirstRunKey) == 1) Screens.Load(ScreenNames.Menu);
        else foregroundPanel!.SetActive(false);

        hub = GameObject.FindObjectOfType<TextTranslationHub>() ?? throw new InvalidOperationException("No translation service is up.");
        androidUtils = GameObject.FindObjectOfType<AndroidUtils>();

        var saved = prefs.GetString(TextTranslationHub.LanguageCodeKey);
        foreach (var info in hub.GetAvailableTranslations())
        {
            var copy = LangButtonTemplate!(buttonsGrid!);
            var label = LabelOf(copy);
            label.text = LabelText(label, info);
            langButtons.Add(copy);
            var button = copy.GetComponent<Button>()!;
            button.onClick.AddListener(() => Select(info, button));
            if (string.Equals(info.langCode, saved, StringComparison.Ordinal)) button.onClick.Invoke();
        }

        confirmButton!.onClick.AddListener(Confirm);
        exitButton!.onClick.AddListener(() => world.Services.App.Quit());
    }

    /// <summary>
    /// The code's part before its first "-", first letter upper-cased. The invariant culture keeps the
    /// title the same on every machine (a Turkish locale would turn "i" into a dotted capital).
    /// </summary>
    public static string Title(string langCode)
    {
        var dash = langCode.IndexOf('-');
        var head = dash < 0 ? langCode : langCode[..dash];
        return head.Length == 0 ? head : char.ToUpper(head[0], CultureInfo.InvariantCulture) + head[1..];
    }

    /// <summary>
    /// The code's title over the language's own name, each cut to the label's width: the name comes from a
    /// file anyone can write, so it is one line of plain text that never runs off its button.
    /// </summary>
    private string LabelText(Text label, TranslationInfo info)
    {
        var width = label.rectTransform.width - 2 * LabelMarginX;
        var measurer = world.UI.Measurer;
        var bold = label.fontStyle == FontStyle.Bold;
        var title = LanguageName.Fit(Title(info.langCode), width, t => measurer.Width(t, label.fontSize, bold));
        var name = LanguageName.Fit(LanguageName.Plain(info.langName), width, t => measurer.Width(t, NameSize, bold));
        return title + "\r\n<size=" + NameSize.ToString(CultureInfo.InvariantCulture) + ">" + name + "</size>";
    }

    private void Select(TranslationInfo info, Button chosen)
    {
        world.Services.Prefs.SetString(TextTranslationHub.LanguageCodeKey, info.langCode);
        foreach (var b in langButtons) b.GetComponent<Button>()!.interactable = true;
        confirmButton!.interactable = true;
        chosen.interactable = false;
    }

    private void Confirm()
    {
        confirmButton!.interactable = false;
        hub!.InitializeTranslationDatabaseContent();
        hub.InitializeStrings();
        if (!string.Equals(hub.LoadedLangCode, world.Services.Prefs.GetString(TextTranslationHub.LanguageCodeKey), StringComparison.Ordinal))
        {
            // The chosen file went missing or was spoilt since the buttons were made (the service said
            // which and loaded its fallback): entering the screen again lists what is there now.
            Screens.Load(ScreenNames.Language);
            return;
        }
        var prefs = world.Services.Prefs;
        prefs.SetInt(TextTranslationHub.FirstRunKey, 1);
        prefs.SetInt(GdprOkKey, 1);
        Screens.Load(ScreenNames.Menu);
    }

    private static Text LabelOf(GameObject button) =>
        button.transform.GetChild(0).gameObject.GetComponent<Text>()
        ?? throw new InvalidOperationException($"\"{button.name}\" has no label on its first child.");
}
