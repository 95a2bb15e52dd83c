using System.Globalization;
using System.Text;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// Binds the label on its own object to a translated text: the label shows the text of "@" + <see cref="Id"/>
/// once the component starts. A missing id leaves the label as the screen made it.
/// </summary>
public sealed class TextProcessingComponent : Component
{
    /// <summary>The translation id, without its leading "@".</summary>
    public string Id = "";

    /// <summary>The language file that <see cref="AddIdToDatabase"/> edits.</summary>
    public string dbLocation = "";

    public bool addIdToDatabase;

    protected override void Start()
    {
        var label = GetComponent<Text>()
            ?? throw new InvalidOperationException($"\"{gameObject.name}\" has no text label to translate.");
        var hub = GameObject.FindObjectOfType<TextTranslationHub>()
            ?? throw new InvalidOperationException("No translation service is up.");
        label.text = hub.GetTextById("@" + Id);
    }

    /// <summary>
    /// Developer tool: sets the text of an id in the language file at <see cref="dbLocation"/>,
    /// replacing the text of the first line that begins with "@" + <paramref name="id"/> (so a longer id that
    /// begins with it is taken as well, and keeps its own id) or appending a new entry.
    /// </summary>
    public void AddIdToDatabase(string id, string text)
    {
        var log = world.Services.Log;
        var lines = LanguageFile.SplitLines(LanguageFile.DecodeStrict(File.ReadAllBytes(dbLocation)));
        var wanted = "@" + id;
        var result = new StringBuilder();
        var replaced = false;
        foreach (var original in lines)
        {
            var line = original;
            if (!replaced && line.StartsWith(wanted, StringComparison.Ordinal))
            {
                var colon = line.IndexOf(':');
                var head = colon < 0 ? line : line[..colon];
                var previous = colon < 0 ? "" : line[(colon + 1)..];
                line = head + ":" + text;
                log.Info(string.Format(CultureInfo.InvariantCulture,
                    "String with id <{0}> has been replaced, previous text: <{1}>, current text <{2}>", id, previous, text));
                replaced = true;
            }
            result.Append(line).Append('\n');
        }
        if (!replaced) result.Append('@').Append(id).Append(':').Append(text);
        log.Info(string.Format(CultureInfo.InvariantCulture, "Text {0} with Id {1} added to database", text, id));
        AtomicFile.WriteAllText(dbLocation, result.ToString());
        log.Info("Database updated");
    }
}
